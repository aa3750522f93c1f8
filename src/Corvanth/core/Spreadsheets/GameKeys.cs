using System.Globalization;

namespace Corvanth.Spreadsheets;

// The content keys the game's code names itself. The game reads these constants, and the content checker requires
// each of them in its sheet, so a key renamed in a sheet is caught before the game starts on it.

/// <summary>The talents the game reads by key; the talent sheet must hold every one.</summary>
public static class TalentKeys
{
    public const string BasicCom = "tl-basic-com";
    public const string BasicDex = "tl-basic-dex";
    public const string BasicInt = "tl-basic-int";
    public const string BasicStr = "tl-basic-str";
    public const string BattleCrt = "tl-battle-crt";
    public const string Crystal = "tl-crystal";
    public const string DefaultLevel = "tl-defalt-lv";
    public const string DmgAnimal = "tl-dmg-animal";
    public const string DmgBig = "tl-dmg-big";
    public const string DmgGhost = "tl-dmg-ghost";
    public const string DmgInorganic = "tl-dmg-inorganic";
    public const string DmgMiddle = "tl-dmg-middle";
    public const string DmgOrc = "tl-dmg-orc";
    public const string DmgPlant = "tl-dmg-plant";
    public const string DmgSmall = "tl-dmg-small";
    public const string Exp = "tl-exp";
    public const string Gold = "tl-gold";
    public const string Grow = "tl-grow";
    public const string LeafGet = "tl-leaf-get";
    public const string LeafMax = "tl-leaf-max";
    public const string Level = "tl-level";
    public const string Map = "tl-map";
    public const string Offline = "tl-offline";
    public const string Reborn = "tl-reborn";
    public const string Soul = "tl-soul";
    public const string SpiritCrystal = "tl-spirit-crystal";
    public const string SpiritMax = "tl-spirit-max";
    public const string VillageGold = "tl-village-gold";
    public const string VillageRebuild = "tl-village-rebuild";
    public const string VillageTime = "tl-village-time";

    /// <summary>Every talent the game reads.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        BasicCom, BasicDex, BasicInt, BasicStr, BattleCrt, Crystal,
        DefaultLevel, DmgAnimal, DmgBig, DmgGhost, DmgInorganic, DmgMiddle,
        DmgOrc, DmgPlant, DmgSmall, Exp, Gold, Grow,
        LeafGet, LeafMax, Level, Map, Offline, Reborn,
        Soul, SpiritCrystal, SpiritMax, VillageGold, VillageRebuild, VillageTime,
    ];
}

/// <summary>The twelve areas of the world, in the order the world opens them.</summary>
public static class AreaKeys
{
    public const string Forest = "Forest";
    public const string Bridge = "Bridge";
    public const string Village = "Village";
    public const string Mine = "Mine";
    public const string Relic = "Relic";
    public const string Hill = "Hill";
    public const string Planum = "Planum";
    public const string Oasis = "Oasis";
    public const string Swamp = "Swamp";
    public const string Island = "Island";
    public const string IceCave = "IceCave";
    public const string DragonCave = "DragonCave";

    public static readonly IReadOnlyList<string> All = [Forest, Bridge, Village, Mine, Relic, Hill, Planum, Oasis, Swamp, Island, IceCave, DragonCave];
}

/// <summary>The monster kinds of the monster sheet's "type" column; talents, click skills and hits tell them apart.</summary>
public static class MonsterKinds
{
    public const string Plant = "Plant";
    public const string Animal = "Animal";
    public const string Matter = "Matter";
    public const string Supernatural = "Supernatural";
    public const string Humanoid = "Humanoid";

    public static readonly IReadOnlyList<string> All = [Plant, Animal, Matter, Supernatural, Humanoid];
}

/// <summary>The battle-skill nodes the game reads by key.</summary>
public static class BattleSkillKeys
{
    public const string Swing = "mee1";
    public const string Cleave = "mee2";
    public const string Bolt = "ball1";
    public const string Venom = "ball2";
    public const string SoulAtk = "soul-atk";
    public const string SoulMag = "soul-mag";
    public const string SoulInt = "soul-int";
    public const string SoulCrt = "soul-crt";
    public const string NoKnockBack = "no-knock-back";

    /// <summary>
    /// The battle-skill nodes the hero's stats, the skill hits, the tooltips and the skill screen name: the four
    /// skills, the four souls, "no-knock-back", and numbered series ("mee1-com-" 4 is "mee1-com-1" to "mee1-com-4").
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        Swing, Cleave, Bolt, Venom, SoulAtk, SoulMag, SoulInt, SoulCrt, NoKnockBack,
        .. Series(
            ("str-n-", 1), ("atk-n-", 2), ("mee2-up-", 2), ("str-int-buff-", 4), ("com-n-", 1), ("hp-rec-n-", 1),
            ("crt-n-", 2), ("mee2-push-", 2), ("mee2-stun-", 4), ("mee2-slow-", 4), ("mee2-low-", 4), ("mee2-back-", 4),
            ("dex-buff-str-", 3), ("hit-n-", 2), ("pen-n-", 2), ("str-e-", 1), ("mee1-com-", 4), ("hp-rec-e-", 1),
            ("def-e-", 1), ("mad-e-", 1), ("mee1-blood-", 4), ("mee1-blood-low-", 3), ("mee1-mag-", 5), ("mee1-slow-", 4),
            ("mee1-week-", 3), ("hit-e-", 1), ("pen-e-", 2), ("mag-s-", 2), ("ball1-up-", 2), ("mad-s-", 2), ("def-s-", 1),
            ("res-s-", 1), ("cd-s-", 1), ("hit-s-", 2), ("avd-s-", 1), ("ball1-dot-", 3), ("ball1-dot2-", 3),
            ("ball1-double-", 4), ("ball1-int-", 4), ("ball1-2d-", 3), ("dex-buff-int-", 3), ("atk-se-", 1),
            ("arm-se-", 3), ("ball2-up-", 4), ("def-se-", 1), ("mad-se-", 1), ("hp-rec-se-", 1), ("ball2-crt-", 3),
            ("ball2-hit-", 3), ("ball2-def-", 4), ("ball2-mad-", 4), ("hit-se-", 1), ("avd-se-", 1), ("res-se-", 1),
            ("cd-se-", 2), ("com-sw-", 1), ("mag-sw-", 1), ("int-buff-hit-avd-", 4), ("def-sw-", 1), ("arm-sw-", 1),
            ("res-sw-", 3), ("pen-sw-", 1), ("avd-sw-", 1), ("hp-rec-sw-", 1), ("cd-sw-", 2), ("mag-low-", 3),
            ("avd-low-", 3), ("str-w-", 2), ("def-w-", 1), ("str-buff-def-", 3), ("arm-w-", 1), ("crt-w-", 1),
            ("pen-w-", 1), ("hp-rec-w-", 1), ("atk-low-", 3), ("exlow-", 3), ("crt-low-", 4), ("hp-rec-low-", 3),
            ("com-nw-", 1), ("crt-nw-", 1), ("cd-nw-", 3), ("hp-rec-nw-", 1), ("arm-nw-", 1), ("mad-nw-", 1),
            ("res-nw-", 1), ("hit-nw-", 3), ("hit-low-", 3), ("arm-low-", 4), ("int-ne-", 3), ("com-ne-", 1),
            ("atk-ne-", 1), ("mag-ne-", 1), ("pen-ne-", 2), ("def-ne-", 1), ("hp-rec-ne-", 1), ("cd-ne-", 2),
        ("avd-ne-", 3), ("survive-ne-", 2), ("survive-nw-", 2), ("survive-", 3)),
    ];

    private static IEnumerable<string> Series(params (string Prefix, int Count)[] series) =>
        series.SelectMany(s => Enumerable.Range(1, s.Count).Select(n => s.Prefix + n.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>The three starter items: each equips itself when it is first made.</summary>
public static class ItemKeys
{
    public const string StarterWeapon = "wp-zhihu";
    public const string StarterArmor = "am-hujia";
    public const string StarterAccessory = "as-diaozhui";

    public static readonly IReadOnlyList<string> Starters = [StarterWeapon, StarterArmor, StarterAccessory];
}

/// <summary>The tutorial's lock names: the screen elements a tutorial row may lock until its step starts.</summary>
public static class TutorialLocks
{
    public const string Grow = "grow";
    public const string Map = "map";
    public const string Shop = "shop";
    public const string Scroll = "scroll";
    public const string Talent = "talent";
    public const string Reborn = "reborn";
    public const string EquipConnect = "equipConnect";
    public const string BuildPlan = "buildPlan";
    public const string Click = "click";
    public const string ClickBtn = "clickBtn";
    public const string Spirit = "spirit";
    public const string EquipSpirit = "equipSpirit";

    public static readonly IReadOnlyList<string> All =
        [Grow, Map, Shop, Scroll, Talent, Reborn, EquipConnect, BuildPlan, Click, ClickBtn, Spirit, EquipSpirit];

    /// <summary>
    /// The battle skill the bubble after the first level-up points at: a node next to the swing every hero has,
    /// so the first skill point can learn it (the first of the north chain, the way to Cleave).
    /// </summary>
    public const string FirstSkill = "str-n-1";

    /// <summary>The lock names of a row's "unlockbtn" ("-" for none, else names separated by ",").</summary>
    public static IEnumerable<string> Split(string unlockbtn) =>
        unlockbtn.Trim('-').Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
