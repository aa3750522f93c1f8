using Corvanth.Engine.Storage;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;

namespace Corvanth.Core.Creatures;

// Birth of a life, and every key the hero saves and loads.
public sealed partial class Hero
{
    public const string RebornTalentKey = "tl-reborn";
    public const int RebornTalentRefund = 2000;

    /// <summary>
    /// Starts a life: the level drops to the "tl-defalt-lv" percentage of the old one (at least 1), the skill
    /// points match it, experience is 0, auto-cast is on and only "mee1" is mastered.
    /// </summary>
    public void Born()
    {
        var level = (int)(GetTalentValue("tl-defalt-lv", 1, false) * Level / 100f);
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

    /// <summary>
    /// The unlocked set is derived (the skill table less the scroll locks) and only ever written, yet building and
    /// encoding it is most of the hero's share of a save; it is written again only when what it derives from may
    /// have changed (any scroll lock counts as a change).
    /// </summary>
    private void WriteUnlockedSkills(SaveFile data)
    {
        var table = GameManager.SkillBattleDataDict;
        var from = (data, (object?)table, table.Count, ScrollManager.CheatUnlockAll);
        if (from == unlockedWrittenFrom && ScrollManager.lockedScrollSkills.Count == 0 && data.KeyExists("Hero/Unlocked Skills"))
        {
            return;
        }
        data.Write("Hero/Unlocked Skills", UnlockedSkills());
        unlockedWrittenFrom = from;
    }

    /// <summary>Reads every hero key, keeping the current value of a field whose key is missing.</summary>
    public void Load()
    {
        var data = UserData.data;
        strRate = data.Read("Hero/strRate", strRate);
        comRate = data.Read("Hero/comRate", comRate);
        dexRate = data.Read("Hero/dexRate", dexRate);
        intRate = data.Read("Hero/intRate", intRate);
        // A damaged save without a level would leave a hero at level 0; a life starts at 1.
        Level = Math.Max(1, data.Read("Hero/Lv", Level));
        Skp = data.Read("Hero/Skp", Skp);
        Exp = data.Read("Hero/Exp", Exp);
        isAutoSkillMee1 = data.Read("Hero/isAutoSkillMee1", isAutoSkillMee1);
        isAutoSkillMee2 = data.Read("Hero/isAutoSkillMee2", isAutoSkillMee2);
        isAutoSkillBall1 = data.Read("Hero/isAutoSkillBall1", isAutoSkillBall1);
        isAutoSkillBall2 = data.Read("Hero/isAutoSkillBall2", isAutoSkillBall2);
        Gold = data.Read("Hero/Gold", Gold);
        Crystal = data.Read("Hero/Crystal", Crystal);
        Soul = data.Read("Hero/Soul", Soul);
        Leaf = data.Read("Hero/Leaf", Leaf);
        _getNextLeafDataTime = data.Read("Hero/NextLeafDataTime", _getNextLeafDataTime);
        _checkResetWatchAdToGetLeafDataTime = data.Read("Hero/ResetWatchAdToGetLeafDataTime", _checkResetWatchAdToGetLeafDataTime);
        _watchAdToGetLeafTimes = data.Read("Hero/WatchAdToGetLeafTimes", _watchAdToGetLeafTimes);
        Replace(_masteredSkills, data.Read("Hero/Mastered Skills", new HashSet<string>(_masteredSkills)));
        Replace(_conflictedSkills, data.Read("Hero/Conflicted Skills", new HashSet<string>(_conflictedSkills)));
        if (data.KeyExists("Hero/Mastered Talents"))
        {
            MergeTalents(data.Read<Dictionary<string, int>>("Hero/Mastered Talents"));
        }
        SkillPower = data.Read("Hero/Skill Power", SkillPower);
        CopyInto(ValueFromWeapon, data.Read("Hero/Weapon Value", ValueFromWeapon));
        CopyInto(ValueFromArmor, data.Read("Hero/Armor Value", ValueFromArmor));
        CopyInto(ValueFromAccessory, data.Read("Hero/Accessory Value", ValueFromAccessory));

        static void Replace(HashSet<string> target, HashSet<string> saved)
        {
            target.Clear();
            target.UnionWith(saved);
        }

        static void CopyInto(int[] target, int[] saved)
        {
            if (!ReferenceEquals(target, saved))
            {
                Array.Clear(target);
                Array.Copy(saved, target, Math.Min(saved.Length, target.Length));
            }
        }
    }

    /// <summary>
    /// Saved levels replace the seeded ones; a saved key the sheet no longer has is kept, except the retired
    /// "tl-reborn", which is paid back as soul.
    /// </summary>
    private void MergeTalents(Dictionary<string, int> saved)
    {
        foreach (var (key, level) in saved)
        {
            if (_masteredTalents.ContainsKey(key))
            {
                _masteredTalents[key] = level;
            }
            else if (key == RebornTalentKey)
            {
                Soul = Saturate(Soul, RebornTalentRefund);
            }
            else
            {
                _masteredTalents[key] = level;
            }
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
