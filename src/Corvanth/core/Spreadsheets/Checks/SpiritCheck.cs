/*
 * Proves from the weights that a drop row can only produce spirits the rest of the data can
 * describe. For each drop, Run checks the level range and weights, then combines each stat and
 * rank that can be rolled into a code and looks it up among the status keys. Afterwards it checks
 * that name parts exist and are in order, and that status keys match their own columns.
 */
using System.Globalization;
using Corvanth.Modules.Village;

namespace Corvanth.Spreadsheets;

/// <summary>Spirit drops, name parts and statuses.</summary>
internal sealed class SpiritCheck : ContentCheck
{
    public override string Name => "spirits";

    protected override void Run()
    {
        var dropKeys = KeySet(Drops, d => d.Key);
        var efKeys = KeySet(EfTypes, e => e.Key);
        var statusKeys = KeySet(SpiritStatuses, s => s.Key);
        if (Drops.Length > 0)
        {
            Require<SpiritDrop>(["Gacha-CrystalS"], dropKeys, "the drop");
        }
        for (var i = 0; i < Drops.Length; i++)
        {
            var d = Drops[i];
            // Because the upper end is excluded, minLv 5 with maxLv 6 gives only level 5, and
            // equal values would leave no level to draw.
            if (d.MinLv < 1 || d.MaxLv <= d.MinLv)
            {
                Fail<SpiritDrop>(i, d.Key, "levels are drawn from minLv up to but not including maxLv: need 1 <= minLv < maxLv");
            }
            var statusWeights = new[] { d.Status1, d.Status2, d.Status3 };
            // Order matters: the position here is matched with SpiritModel.RankLetters when the
            // codes are built.
            var rankWeights = new[] { d.RankS, d.RankA, d.RankB, d.RankC, d.RankD, d.RankE };
            // The position is matched with SpiritModel.StatNames below, so both must keep the same
            // order and length. A swap would test the wrong codes, and an extra stat name would
            // index past the end.
            var kindWeights = new[]
            {
                d.Atk, d.Def, d.Mag, d.Mad, d.Crt, d.Amr, d.Pen, d.Hit, d.Avd, d.Res, d.Hprec, d.Cdred, d.Hp, d.Str,
                d.Intelligence, d.Com, d.Dex, d.Itemskill,
            };
            if (statusWeights.Concat(rankWeights).Concat(kindWeights).Any(w => w < 0))
            {
                Fail<SpiritDrop>(i, d.Key, "weights must not be negative");
            }
            if (statusWeights.Sum() <= 0 || rankWeights.Sum() <= 0 || kindWeights.Sum() <= 0)
            {
                Fail<SpiritDrop>(i, d.Key, "the status-count, rank and kind weights each need at least one weight above 0");
            }
            // The highest count with weight decides: status3 at 0 and status2 at 5 gives 2, so at
            // least two kinds need weight for the statuses to differ.
            var mostStatuses = d.Status3 > 0 ? 3 : d.Status2 > 0 ? 2 : 1;
            if (kindWeights.Count(w => w > 0) < mostStatuses)
            {
                Fail<SpiritDrop>(i, d.Key, $"it can roll {mostStatuses} statuses of different kinds but only {kindWeights.Count(w => w > 0)} kinds have weight");
            }
            // One above the top level is allowed because maxLv itself is not drawn.
            if (d.MaxLv > SpiritModel.MaxLv + 1)
            {
                Fail<SpiritDrop>(i, d.Key, $"maxLv {d.MaxLv} rolls levels above the spirits' top level {SpiritModel.MaxLv} (maxLv is the first level not drawn)");
            }
            // Every code the row can roll needs its status row, or the spirit would carry an effect the game cannot read.
            var missing = SpiritModel.StatNames.Where((_, k) => kindWeights[k] > 0)
                .SelectMany(stat => SpiritModel.RankLetters.Where((_, r) => rankWeights[r] > 0).Select(rank => stat + "-" + rank))
                .Where(code => !statusKeys.Contains(code))
                .ToArray();
            // Six codes at most are listed, since one missing stat can account for a code per
            // rank.
            if (missing.Length > 0)
            {
                Fail<SpiritDrop>(i, d.Key, $"it can roll status codes SpiritStatus.csv does not have: {string.Join(", ", missing.Take(6))}{(missing.Length > 6 ? ", …" : "")}");
            }
        }
        if (Drops.Length > 0)
        {
            for (var part = 1; part <= 3; part++)
            {
                if (!SpiritNames.Any(n => n.Type == part))
                {
                    Fail<SpiritName>(0, part.ToString(CultureInfo.InvariantCulture), $"spirits are named from three parts, but there is no name row of type {part}");
                }
            }
        }
        var lastType = 0;
        for (var i = 0; i < SpiritNames.Length; i++)
        {
            var n = SpiritNames[i];
            if (n.Type is < 1 or > 3)
            {
                Fail<SpiritName>(i, n.Key.ToString(CultureInfo.InvariantCulture), "type must be 1 (first part), 2 (middle part) or 3 (last part)");
            }
            else if (n.Type < lastType)
            {
                Fail<SpiritName>(i, n.Key.ToString(CultureInfo.InvariantCulture), "rows must list all type 1 parts, then type 2, then type 3");
            }
            // Keeps the highest type so far, so in the order 1, 3, 2, 2 both 2s are reported, not
            // just the first.
            lastType = Math.Max(lastType, n.Type);
        }
        for (var i = 0; i < SpiritStatuses.Length; i++)
        {
            var s = SpiritStatuses[i];
            // Drops look statuses up by this composed form, so type "Atk" with rank S must have
            // the key "Atk-S".
            if (s.Key != $"{s.Type}-{s.RANK}")
            {
                Fail<SpiritStatus>(i, s.Key, $"the key must be type, \"-\", rank: \"{s.Type}-{s.RANK}\"");
            }
            if (!efKeys.Contains(s.Type))
            {
                Fail<SpiritStatus>(i, s.Key, $"type \"{s.Type}\" is not an effect kind of EfType.csv");
            }
        }
    }
}
