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
