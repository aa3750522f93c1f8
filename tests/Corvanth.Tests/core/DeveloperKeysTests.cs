using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Tests.Combat;

namespace Corvanth.Tests.Core;

/// <summary>The developer keys: only in developer mode, their grants, and the stages they mark cleared.</summary>
[Collection(WorldCollection.Name)]
public sealed class DeveloperKeysTests : HeroWorld
{
    private readonly Hero hero;

    public DeveloperKeysTests()
    {
        hero = new GameObject(Character.HeroObjectName).AddComponent<Hero>();
        new GameObject("Keys").AddComponent<KeyReader>();
        Host.Step();
    }

    /// <summary>Reads the keys each frame as the game manager does.</summary>
    private sealed class KeyReader : Component
    {
        protected internal override void Update() => GameManager.GameCheat();
    }

    private void Press(Key key)
    {
        Host.Input.Tap(key);
        Host.Step();
    }

    [Fact]
    public void KeysDoNothingOutsideDeveloperMode()
    {
        Prefs.SetInt("AuthResult", 1);
        Press(Key.F12);
        Press(Key.F4);
        Press(Key.Delete);
        Assert.Equal(0, hero.Gold);
        Assert.False(BaseStage.IsStageCleared("Forest_1"));
        Assert.True(Prefs.HasKey("AuthResult"));
    }

    [Fact]
    public void F12GrantsTwiceAndKeepsTheSkillPointsAt999()
    {
        DeveloperMode.Enabled = true;
        Press(Key.F12);
        Press(Key.F12);
        Assert.Equal(2 * 99999, hero.Gold);
        Assert.Equal(2 * 99999, hero.Soul);
        Assert.Equal(999, hero.Skp);
    }

    [Fact]
    public void F4MarksThreeAreasAndTwoRelicStagesCleared()
    {
        DeveloperMode.Enabled = true;
        Press(Key.F4);
        Assert.Equal(8000, hero.Gold);
        Assert.Equal(1000, hero.Soul);
        Assert.True(BaseStage.IsStageCleared("Forest_10"));
        Assert.True(BaseStage.IsStageCleared("Village_8"));
        Assert.False(BaseStage.IsStageCleared("Village_9"));
        Assert.False(BaseStage.IsStageCleared("Mine_1"));
        Assert.True(BaseStage.IsStageCleared("Relic_2"));
        Assert.False(BaseStage.IsStageCleared("Relic_3"));
        Assert.Equal(10 + 8 + 8 + 2, BaseStage._clearedStages.Count);
    }

    [Fact]
    public void DeleteEmptiesThePreferencesNotTheSaveFile()
    {
        DeveloperMode.Enabled = true;
        Prefs.SetInt("AuthResult", 1);
        UserData.data.Write("Hero/Gold", 5);
        Press(Key.Delete);
        Assert.False(Prefs.HasKey("AuthResult"));
        Assert.Equal(5, UserData.data.Read("Hero/Gold", 0));
    }
}
