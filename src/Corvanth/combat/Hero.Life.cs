using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.Core.Creatures;

// Birth of a life, and every key the hero saves and loads.
public sealed partial class Hero
{
    public const string RebornTalentKey = TalentKeys.Reborn;
    public const int RebornTalentRefund = 2000;

    /// <summary>
    /// Starts a life: the level drops to the TalentKeys.DefaultLevel percentage of the old one (at least 1), the skill
    /// points match it, experience is 0, auto-cast is on and only BattleSkillKeys.Swing is mastered.
    /// </summary>
    public void Born()
    {
        var level = (int)(GetTalentValue(TalentKeys.DefaultLevel, 1, false) * Level / 100f);
        Level = Math.Max(1, level);
        Skp = Level + SubBonus.StaySkp - 1;
        Exp = 0;
        isAutoSkillMee1 = isAutoSkillMee2 = isAutoSkillBall1 = isAutoSkillBall2 = true;
        _masteredSkills.Clear();
        SkillManager.RaiseResetAllSkills();
        _masteredSkills.Add(FirstSkill);
        FirstMasteredSkill = string.Empty;
        _conflictedSkills.Clear();
        SkillManager.RaiseRefreshAllSkills();
    }

    /// <summary>Writes every hero key; before the hero was born or loaded it writes nothing.</summary>
    public void Save()
    {
        if (!isInitialized)
        {
            return;
        }
        var data = UserData.data;
        data.Write("Hero/strRate", strRate);
        data.Write("Hero/comRate", comRate);
        data.Write("Hero/dexRate", dexRate);
        data.Write("Hero/intRate", intRate);
        data.Write("Hero/Lv", Level);
        data.Write("Hero/Skp", Skp);
        data.Write("Hero/Exp", Exp);
        data.Write("Hero/isAutoSkillMee1", isAutoSkillMee1);
        data.Write("Hero/isAutoSkillMee2", isAutoSkillMee2);
        data.Write("Hero/isAutoSkillBall1", isAutoSkillBall1);
        data.Write("Hero/isAutoSkillBall2", isAutoSkillBall2);
        data.Write("Hero/Gold", Gold);
        data.Write("Hero/Crystal", Crystal);
        data.Write("Hero/Leaf", Leaf);
        data.Write("Hero/Soul", Soul);
        data.Write("Hero/NextLeafDataTime", _getNextLeafDataTime);
        data.Write("Hero/ResetWatchAdToGetLeafDataTime", _checkResetWatchAdToGetLeafDataTime);
        data.Write("Hero/WatchAdToGetLeafTimes", _watchAdToGetLeafTimes);
        data.Write("Hero/Mastered Skills", _masteredSkills);
        data.Write("Hero/Conflicted Skills", _conflictedSkills);
        WriteUnlockedSkills(data);
        data.Write("Hero/Mastered Talents", _masteredTalents);
        data.Write("Hero/Skill Power", SkillPower);
        data.Write("Hero/Weapon Value", ValueFromWeapon);
        data.Write("Hero/Armor Value", ValueFromArmor);
        data.Write("Hero/Accessory Value", ValueFromAccessory);
    }

    /// <summary>What "Hero/Unlocked Skills" was last written from: the save object, the skill table and the developer flag.</summary>
    private (SaveFile? Data, object? Table, int Count, bool Cheat) unlockedWrittenFrom;

    /// <summary>The skills the unread scrolls held back when "Hero/Unlocked Skills" was last written, and those of now.</summary>
    private List<string> unlockedWrittenLocks = new(), locksNow = new();

    /// <summary>
    /// The unlocked set is derived (the skill table less the scroll locks) and only ever written, yet building and
    /// encoding it is most of the hero's share of a save; it is written again only when what it derives from
    /// changed: the save object, the table, the developer flag or the skills the unread scrolls hold back.
    /// </summary>
    private void WriteUnlockedSkills(SaveFile data)
    {
        var table = GameManager.SkillBattleDataDict;
        var from = (data, (object?)table, table.Count, ScrollManager.CheatUnlockAll);
        ScrollManager.CopyLockedScrollSkills(locksNow);
        if (from == unlockedWrittenFrom && locksNow.SequenceEqual(unlockedWrittenLocks) && data.KeyExists("Hero/Unlocked Skills"))
        {
            return;
        }
        data.Write("Hero/Unlocked Skills", UnlockedSkills());
        unlockedWrittenFrom = from;
        (unlockedWrittenLocks, locksNow) = (locksNow, unlockedWrittenLocks);
    }

    /// <summary>
    /// Reads every hero key, keeping the current value of a field whose key is missing or holds another type. Each
    /// value is brought back to what the game itself could have written, so an edited or damaged save cannot start
    /// a hero with negative gold, a level past his cap, talents outside their levels or skills the sheet lacks:
    /// counts are 0 or more and saturate at the largest whole number, talents lie within 0 and their top level, the
    /// level within 1 and the cap of the loaded TalentKeys.Level.
    /// </summary>
    public void Load()
    {
        var data = UserData.data;
        strRate = data.Read("Hero/strRate", strRate);
        comRate = data.Read("Hero/comRate", comRate);
        dexRate = data.Read("Hero/dexRate", dexRate);
        intRate = data.Read("Hero/intRate", intRate);
        isAutoSkillMee1 = data.Read("Hero/isAutoSkillMee1", isAutoSkillMee1);
        isAutoSkillMee2 = data.Read("Hero/isAutoSkillMee2", isAutoSkillMee2);
        isAutoSkillBall1 = data.Read("Hero/isAutoSkillBall1", isAutoSkillBall1);
        isAutoSkillBall2 = data.Read("Hero/isAutoSkillBall2", isAutoSkillBall2);
        Gold = ReadCount(data, "Hero/Gold", Gold);
        Crystal = ReadCount(data, "Hero/Crystal", Crystal);
        Soul = ReadCount(data, "Hero/Soul", Soul);
        Leaf = ReadCount(data, "Hero/Leaf", Leaf);
        Skp = ReadCount(data, "Hero/Skp", Skp);
        Exp = ReadCount(data, "Hero/Exp", Exp);
        _getNextLeafDataTime = data.Read("Hero/NextLeafDataTime", _getNextLeafDataTime);
        _checkResetWatchAdToGetLeafDataTime = data.Read("Hero/ResetWatchAdToGetLeafDataTime", _checkResetWatchAdToGetLeafDataTime);
        _watchAdToGetLeafTimes = ReadCount(data, "Hero/WatchAdToGetLeafTimes", _watchAdToGetLeafTimes);
        Replace(_masteredSkills, KnownSkills(data.Read("Hero/Mastered Skills", new HashSet<string>(_masteredSkills))));
        Replace(_conflictedSkills, KnownSkills(data.Read("Hero/Conflicted Skills", new HashSet<string>(_conflictedSkills))));
        if (data.Read("Hero/Mastered Talents", (Dictionary<string, int>?)null) is { } talents)
        {
            MergeTalents(talents);
        }
        // The level last: its cap comes from the talents just loaded.
        var level = ReadCount(data, "Hero/Lv", Level);
        var cap = LoadedLevelCap();
        if (level < 1 || level > cap)
        {
            Debug.LogWarning($"[Hero](Load) the saved level {level} lies outside 1..{cap}; it is brought within");
        }
        Level = Math.Clamp(level, 1, cap);
        SkillPower = data.Read("Hero/Skill Power", SkillPower);
        CopyInto(ValueFromWeapon, data.Read("Hero/Weapon Value", ValueFromWeapon));
        CopyInto(ValueFromArmor, data.Read("Hero/Armor Value", ValueFromArmor));
        CopyInto(ValueFromAccessory, data.Read("Hero/Accessory Value", ValueFromAccessory));

        static void Replace(HashSet<string> target, IEnumerable<string> saved)
        {
            target.Clear();
            target.UnionWith(saved);
        }

        static void CopyInto(int[] target, int[]? saved)
        {
            if (saved is not null && !ReferenceEquals(target, saved))
            {
                Array.Clear(target);
                Array.Copy(saved, target, Math.Min(saved.Length, target.Length));
            }
        }
    }

    /// <summary>
    /// A stored count (currency, points, experience) as the game could have written it: a number below 0 reads as
    /// 0 and one beyond the whole numbers as the largest; another type keeps <paramref name="current"/>.
    /// </summary>
    internal static int ReadCount(Corvanth.Engine.Storage.SaveFile data, string key, int current)
    {
        var stored = data.Read(key, (double)current);
        if (double.IsNaN(stored))
        {
            return current;
        }
        var count = (int)Math.Clamp(stored, 0, int.MaxValue);
        if (count != stored)
        {
            Debug.LogWarning($"[Hero](Load) \"{key}\" holds {stored}; it is read as {count}");
        }
        return count;
    }

    /// <summary>The skill keys of the battle-skill sheet among the saved ones (all of them while the sheet is empty).</summary>
    private static IEnumerable<string> KnownSkills(HashSet<string> saved)
    {
        var sheet = GameManager.SkillBattleDataDict;
        return sheet.Count == 0 ? saved : saved.Where(sheet.ContainsKey);
    }

    /// <summary>The highest level the loaded TalentKeys.Level lets the hero reach (no cap without the talent or the formulas).</summary>
    private int LoadedLevelCap()
    {
        if (Calc.Engine is null || !GameManager.SkillTalentDataDict.TryGetValue(TalentKeys.Level, out var row))
        {
            return int.MaxValue;
        }
        var cap = Evaluate(row.Ef1, GetTalentLv(TalentKeys.Level));
        // A level is gained while the cap lies above it, so the last one reached is the cap rounded up.
        return float.IsFinite(cap) ? (int)Math.Clamp(MathF.Ceiling(cap), 1f, int.MaxValue) : int.MaxValue;
    }

    /// <summary>
    /// Saved levels replace the seeded ones, each within 0 and the talent's top level; a saved key the sheet no
    /// longer has is kept (at 0 or more), except the retired TalentKeys.Reborn, which is paid back as soul.
    /// </summary>
    private void MergeTalents(Dictionary<string, int> saved)
    {
        foreach (var (key, stored) in saved)
        {
            if (key == RebornTalentKey && !_masteredTalents.ContainsKey(key))
            {
                Soul = Saturate(Soul, RebornTalentRefund);
                continue;
            }
            var top = GameManager.SkillTalentDataDict.TryGetValue(key, out var row) ? Math.Max(0, row.MaxLv) : int.MaxValue;
            var level = Math.Clamp(stored, 0, top);
            if (level != stored)
            {
                Debug.LogWarning($"[Hero](Load) talent {key} holds level {stored}, outside 0..{top}; it is read as {level}");
            }
            _masteredTalents[key] = level;
        }
    }

    /// <summary>Loads the daily spend sums and the limited-offer triggers.</summary>
    public void InitResSumToday()
    {
        var data = UserData.data;
        _lastTimeSumSoul = data.Read("LastTimeSumSoul", DateTime.MinValue);
        _lastTimeSumCrystal = data.Read("LastTimeSumCrystal", DateTime.MinValue);
        sumSoulToday = data.Read("SumSoulToday", 0);
        sumCrystalToday = data.Read("SumCrystalToday", 0);
        sumSoulTriger = data.Read("SumSoulTriger", 300);
        sumCrystalTriger = data.Read("SumCrystalTriger", 50);
    }
}
