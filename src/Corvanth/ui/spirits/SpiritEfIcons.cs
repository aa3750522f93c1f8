using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// The icon of a spirit effect's stat: the skill tree's icon of the same stat (the talent icon for the basic stats
/// the tree has no node of).
/// </summary>
public static class SpiritEfIcons
{
    private static readonly Dictionary<string, string> Sprites = new(StringComparer.Ordinal)
    {
        ["Atk"] = "skill_atk",
        ["Def"] = "skill_def",
        ["Mag"] = "skill_mag",
        ["Mad"] = "skill_mad",
        ["Crt"] = "skill_crt",
        ["Amr"] = "skill_arm",
        ["Pen"] = "skill_pen",
        ["Hit"] = "skill_hit",
        ["Avd"] = "skill_avd",
        ["Res"] = "skill_res",
        ["HpRec"] = "skill_hp-rec",
        ["CdRed"] = "skill_cd",
        ["Hp"] = "talent_basic-com",
        ["Str"] = "skill_str",
        ["Int"] = "skill_int",
        ["Com"] = "skill_com",
        ["Dex"] = "talent_basic-dex",
        ["ItemSkill"] = "talent_village-rebuild",
    };

    public static Sprite? Of(string stat) =>
        Sprites.TryGetValue(stat, out var name) ? Resources.Load<Sprite>("UI/SkillIcon/" + name) : null;
}
