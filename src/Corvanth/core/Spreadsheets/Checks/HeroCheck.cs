/*
 * Cross-checks the skill, talent, click-skill and item sheets so that a name written in one row
 * exists where it points. Run first builds key sets, then requires the keys the game code itself
 * uses, and only then walks the rows, because the row checks look names up in those sets. Both
 * trees go through the same two helpers: CheckTreeNode judges one node alone, SharedSpots compares
 * the nodes with each other. Findings go to Fail, with a row index where one row is to blame.
 */
using System.Globalization;

namespace Corvanth.Spreadsheets;

/// <summary>The hero's sheets: effect types, items, the skill and talent trees and the click skills.</summary>
internal sealed class HeroCheck : ContentCheck
{
    public override string Name => "hero";

    /// <summary>The effect kinds equipment, spirits and skills raise, and "ItemSkill" for the spirits' item-skill status.</summary>
    private static readonly IReadOnlyList<string> EffectKinds =
    [
        "Str", "Int", "Com", "Dex", "Atk", "Mag", "Def", "Mad", "Crt", "Amr", "Pen", "Hit", "Avd", "Res", "HpRec",
        "CdRed", "Hp", "HuoYao", "ShenTou", "DianXue", "FuWen", "TuDu", "KangZhen", "JianCi", "BaoHu", "ShouZHua",
        "FanGuang", "ZhuiZong", "JiZhong", "NoArm", "ItemSkill",
    ];

    /// <summary>
    /// Compared with a click row's efType exactly, case included. This list is separate from
    /// EffectKinds: "Auto" or "Plant" is valid here without being an effect kind for equipment.
    /// </summary>
    private static readonly IReadOnlyList<string> ClickEffectKinds =
    [
        "Atk", "Mag", "Crt", "Pen", "Hit", "Auto", "CrtDmg", "NoDef", "NoArm", "Double", "Animal", "Plant", "Matter",
        "Humanoid", "Supernatural",
    ];

    protected override void Run()
    {
        var skillKeys = KeySet(Skills, s => s.Key);
        var talentKeys = KeySet(Talents, t => t.Key);
        var itemKeys = KeySet(Items, t => t.Key);
        var stageKeys = KeySet(Stages, s => s.Key);
        var efKeys = KeySet(EfTypes, e => e.Key);

        // These two requirements run even when their sheet has no rows, whereas the talent and
        // battle-skill requirements below are skipped for an empty sheet.
        Require<EfType>(EffectKinds, efKeys, "the effect type");
        Require<Item>(ItemKeys.Starters, itemKeys, "the item");
        if (Talents.Length > 0)
        {
            Require<SkillTalent>(TalentKeys.All, talentKeys, "the talent");
        }
        if (Skills.Length > 0)
        {
            Require<SkillBattle>(BattleSkillKeys.All, skillKeys, "the battle skill");
        }

        for (var i = 0; i < Skills.Length; i++)
        {
            var s = Skills[i];
            // The prerequisite travels with its column name, so the shared helper can name
            // preSkill or preTalent in its message.
            CheckTreeNode<SkillBattle>(i, s.Key, s.Link, s.Coordinate, ("preSkill", s.PreSkill), skillKeys);
        }
        for (var i = 0; i < Talents.Length; i++)
        {
            var t = Talents[i];
            CheckTreeNode<SkillTalent>(i, t.Key, t.Link, t.Coordinate, ("preTalent", t.PreTalent), talentKeys);
            if (t.MaxLv < 1)
            {
                Fail<SkillTalent>(i, t.Key, "maxLv must be at least 1");
            }
        }
        SharedSpots<SkillBattle>(Skills.Select(s => (s.Key, s.Coordinate)));
        SharedSpots<SkillTalent>(Talents.Select(t => (t.Key, t.Coordinate)));
        for (var i = 0; i < Clicks.Length; i++)
        {
            var c = Clicks[i];
            if (!ClickEffectKinds.Contains(c.EfType))
            {
                Fail<Click>(i, c.Key, $"efType \"{c.EfType}\" is not one of {string.Join(", ", ClickEffectKinds)}");
            }
            // A separate test from the one for negative defaults: defaultLv -1 with maxLv -2
            // breaks both rules, while defaultLv 0 with maxLv 0 breaks neither.
            if (c.MaxLv < c.DefaultLv)
            {
                Fail<Click>(i, c.Key, "maxLv is below defaultLv");
            }
            if (c.DefaultLv < 0)
            {
                Fail<Click>(i, c.Key, "defaultLv must not be negative");
            }
            // The upper bound is read from ExtraLine, but the message spells out 11, so a change
            // of the constant needs a change of the text too.
            if (c.UnlockLv < -1 || c.UnlockLv > Controllers.Click.ClickSkillController.ExtraLine)
            {
                Fail<Click>(i, c.Key, $"unlockLv {c.UnlockLv} is not a line -1..11 (11: the offer's extra line), so the skill could never be drawn");
            }
        }
        for (var i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            foreach (var (pre, column) in new[] { (it.PreItem1, "preItem1"), (it.PreItem2, "preItem2") })
            {
                // An empty prerequisite means the item has none; only a filled cell must name an
                // existing item.
                if (pre.Length > 0 && !itemKeys.Contains(pre))
                {
                    Fail<Item>(i, it.Key, $"{column} \"{pre}\" is not an item");
                }
            }
            if (it.PreStage.Length > 0 && !stageKeys.Contains(it.PreStage))
            {
                Fail<Item>(i, it.Key, $"preStage \"{it.PreStage}\" is not a stage");
            }
            if (it.ITEMTYPE == ItemType.Scroll)
            {
                if (!skillKeys.Contains(it.Scroll))
                {
                    Fail<Item>(i, it.Key, $"scroll \"{it.Scroll}\" is not a battle skill of SkillBattle.csv");
                }
                // NumberStyles.None takes digits only: "1200" passes, while "-5", "1,200", an
                // empty cell or a number too large for int fails.
                if (!int.TryParse(it.UgGold, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                {
                    Fail<Item>(i, it.Key, $"a scroll's ugGold is its price as a whole number, not \"{it.UgGold}\"");
                }
                // Float style with the invariant culture takes a decimal point but no comma,
                // whatever the machine's locale: "2.5" passes, "2,5" fails.
                if (!double.TryParse(it.UgTime, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    Fail<Item>(i, it.Key, $"a scroll's ugTime is its time in minutes as a number, not \"{it.UgTime}\"");
                }
            }
            // This compares enum values, so it depends on the order of ItemType: each kind placed
            // before Scroll is held to the equipment rules, and a kind added after Scroll escapes
            // them.
            if (it.ITEMTYPE < ItemType.Scroll)
            {
                var types = new[] { it.Ef1Type, it.Ef2Type, it.Ef3Type, it.Ef4Type, it.Ef5Type, it.Ef6Type };
                for (var e = 0; e < types.Length; e++)
                {
                    // An empty slot is allowed. "ItemSkill" needs its own test because it is among
                    // the required effect types, so the key lookup alone would let it through on
                    // equipment. The slot number is the index plus one: index 0 is reported as
                    // ef1Type.
                    if (types[e].Length > 0 && (!efKeys.Contains(types[e]) || types[e] == "ItemSkill"))
                    {
                        Fail<Item>(i, it.Key, $"ef{e + 1}Type \"{types[e]}\" is not an effect kind of EfType.csv");
                    }
                }
                if (it.MaxLv < 1)
                {
                    Fail<Item>(i, it.Key, "an equipment item needs maxLv of at least 1");
                }
            }
        }
    }

    /// <summary>Two nodes of one tree on the same grid spot would hide each other.</summary>
    private void SharedSpots<TSheet>(IEnumerable<(string Key, int[] Coordinate)> nodes)
    {
        // Nodes without exactly two numbers are left out, since indexing them could throw and
        // CheckTreeNode reports them already. The tuple groups by value, so two nodes at 3;4 land
        // in one group.
        var spots = nodes.Where(n => n.Coordinate.Length == 2).GroupBy(n => (n.Coordinate[0], n.Coordinate[1]));
        foreach (var spot in spots.Where(g => g.Count() > 1))
        {
            // Reported once per spot with all the keys on it, not once per node, and therefore
            // without a row index.
            Fail<TSheet>($"{typeof(TSheet).Name}.csv: {string.Join(", ", spot.Select(n => n.Key))} share the grid spot {spot.Key.Item1};{spot.Key.Item2}");
        }
    }

    /// <summary>A node of the battle-skill or talent tree: its lines, its prerequisite and its grid position.</summary>
    private void CheckTreeNode<TSheet>(int index, string key, string[] links, int[] coordinate, (string Column, string Key) pre, HashSet<string> keys)
    {
        // The type argument's name doubles as the file name, SkillBattle giving "SkillBattle.csv",
        // so renaming the sheet class changes the messages.
        var file = typeof(TSheet).Name + ".csv";
        foreach (var link in links.Where(l => !keys.Contains(l)))
        {
            Fail<TSheet>(index, key, $"link names \"{link}\", which {file} does not have");
        }
        // An empty prerequisite passes: such a node simply has nothing before it.
        if (pre.Key.Length > 0 && !keys.Contains(pre.Key))
        {
            Fail<TSheet>(index, key, $"{pre.Column} \"{pre.Key}\" is not a key of {file}");
        }
        if (coordinate.Length != 2)
        {
            Fail<TSheet>(index, key, "coordinate must be two whole numbers x;y");
        }
    }
}
