using System.Numerics;
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Models.Click;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using ClickData = Corvanth.Spreadsheets.ClickData;
using ContentTables = Corvanth.Spreadsheets.ContentTables;

namespace Corvanth.Tests.Progression;

/// <summary>
/// A running battle with click skills of chosen values (one skill per type, effect value = the wanted value at
/// level 1) and a sturdy monster whose defences start at 0. Parts: save, hero, HUD.
/// </summary>
public abstract class TapWorld : GameWorld
{
    /// <summary>The battle page's path.</summary>
    public const string Page = HudPart.Page;

    protected StageStatusUi Status => HudPart.Status;

    protected TapWorld()
        : base(parts => parts.Launch().AddHero().AddHud())
    {
    }

    /// <summary>Replaces the click sheet with one skill per given type (before the models are first built).</summary>
    protected static ClickData Row(string key, string type, int ef, int defaultLv, int maxLv = 10) => new()
    {
        Key = key,
        NameEn = key,
        EfType = type,
        Ef = ef,
        DefaultLv = defaultLv,
        MaxLv = maxLv,
        UnlockLv = 0,
    };

    protected static void SetClickRows(params ClickData[] rows)
    {
        ContentTables.ClickDataArray = rows;
        ContentTables.ClickDataDict = rows.ToDictionary(r => r.Key);
    }

    /// <summary>The running battle with the click components of "Home" and the given click values.</summary>
    protected void StartTaps(bool unlocked, params (EfType Type, int Value)[] values) =>
        StartTapsWith(unlocked, values.Select((v, i) => Row("test-" + i, v.Type.ToString(), v.Value, 1)).ToArray());

    protected void StartTapsWith(bool unlocked, params ClickData[] rows)
    {
        StartHud();
        SetClickRows(rows);
        AddClickComponents(unlocked);
        Host.RunFrames(2);
    }

    /// <summary>The click components as "Home" has them, with the click story seen or not.</summary>
    protected static void AddClickComponents(bool unlocked)
    {
        UserData.data.Write(ClickSkillController.StoryKey, unlocked);
        var singletons = new GameObject("Click Singletons");
        singletons.AddComponent<ClickSkillController>();
        singletons.AddComponent<ClickController>().attackSfx = Corvanth.UI.UiSounds.Clip(ClickController.StrikeSoundName);
    }

    /// <summary>A monster with plenty of hit points, no defences, past its spawn protection.</summary>
    protected Monster SpawnMonster(int hp = 10000, float x = 0.3f, bool waitOutProtection = true)
    {
        var monster = CreatureTemplates.Monster("Forest_Slime").Instantiate(null, new Vector2(x, 0.05f)).GetComponent<Monster>()!;
        Host.Step();
        (monster.Def, monster.Mad, monster.Amr, monster.MAvd, monster.HurtReturn) = (0, 0, 0, 0, 0);
        monster.SetMaxHp(hp);
        monster.Hp = hp;
        if (waitOutProtection)
        {
            Host.RunSeconds(Monster.InvincibleTime + 0.05f);
        }
        return monster;
    }
}
