using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Battle;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Stages;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class LevelCreatorTests : StageWorld
{
    private readonly List<string> errors = [];

    public LevelCreatorTests()
    {
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        };
    }

    private void RunCreator()
    {
        new GameObject("Level Creator").AddComponent<LevelCreator>();
        Host.RunFrames(10);
    }

    private static string[] Layout()
    {
        var root = GameObject.Find(LevelCreator.RootName);
        Assert.NotNull(root);
        var lines = new List<string>();
        for (var g = 0; g < root.Transform.ChildCount; g++)
        {
            var group = root.Transform.GetChild(g).GameObject;
            var spawners = group.GetComponentsInChildren<MonsterSpawn>(true)
                .Select(s => $"{s.GameObject.Name}x{s.count}@{s.appearTime}:{s.template?.Name}");
            lines.Add(group.Name + "[" + string.Join(",", spawners) + "]");
        }
        return lines.ToArray();
    }

    [Fact]
    public void BuildsTheTwoGroupsAndTheBossGroupOfTheFirstStageWithLoadedTemplates()
    {
        SetGroups("Forest_1", G(Slime, 2, 0, "Forest_Bat", 1, 3), G(Slime, 4, 1), G("Forest_Bat", 1, 0));

        RunCreator();

        // The group objects are made before any template load, so they keep the order of the three builds.
        Assert.Equal(
            ["Staff[Forest_Slimex2@0:Forest_Slime,Forest_Batx1@3:Forest_Bat]", "Staff[Forest_Slimex4@1:Forest_Slime]", "Boss[Forest_Batx1@0:Forest_Bat]"],
            Layout());
        Assert.Empty(errors);
    }

    [Fact]
    public void BadGroupsAndFailedLoadsAreLoggedWhileTheOtherGroupsAreStillBuilt()
    {
        // A group of four entries; a monster without a template, then a good triple, then a count that is not a whole
        // number; a boss group too short for one monster.
        SetGroups("Forest_1", G(Slime, 2, 0, Slime), G("Nobody", 1, 0, Slime, 1, 2, Slime, "many", 0), G(Slime, 2));

        RunCreator();

        Assert.Equal(["Staff[Forest_Slimex1@2:Forest_Slime]"], Layout());
        Assert.Contains(BaseStage.BadLengthMessage, errors);
        Assert.Contains(BaseStage.TooFewElementsMessage, errors);
        Assert.Contains(errors, e => e.Contains("Nobody") && e.Contains("did not load"));
        Assert.Contains(errors, e => e.Contains("many") && e.Contains("not a whole number"));
    }

    [Fact]
    public void ASecondRunAddsNewGroupsBesideTheOldOnesUnderTheSameRoot()
    {
        SetGroups("Forest_1", G(Slime, 1, 0), null, G(Slime, 1, 0));
        RunCreator();
        var root = GameObject.Find(LevelCreator.RootName);
        RunCreator();

        Assert.Same(root, GameObject.Find(LevelCreator.RootName));
        Assert.Equal(["Staff[Forest_Slimex1@0:Forest_Slime]", "Boss[Forest_Slimex1@0:Forest_Slime]", "Staff[Forest_Slimex1@0:Forest_Slime]", "Boss[Forest_Slimex1@0:Forest_Slime]"], Layout());
    }

    [Fact]
    public void WithoutTheStageSheetNothingIsBuiltAndOneErrorIsLogged()
    {
        ContentTables.StageDataDict = new Dictionary<string, StageData>();

        RunCreator();

        Assert.Null(GameObject.Find(LevelCreator.RootName));
        Assert.Equal([LevelCreator.NotReadyMessage], errors);
    }
}
