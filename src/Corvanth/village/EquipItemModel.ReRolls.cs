using Corvanth.Engine;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Modules.Village;

/// <summary>
/// The three re-rolls of an item (rebuild: new values; re-effect: new columns for slots 2 and 3; re-rarity: the rank
/// one up or down), the linked spirit's bonus and the item's effect values by type. Each re-roll changes and saves
/// the item; testing and charging the price is the calling window's job, and it asks first whether the roll can
/// change anything.
/// </summary>
public sealed partial class EquipItemModel
{
    /// <summary>The twelve item-skill types; a slot 3 of one of them takes the spirit's "ItemSkill" bonus.</summary>
    public static readonly IReadOnlyList<EfType> ItemSkillType =
    [
        EfType.HuoYao, EfType.DianXue, EfType.ShenTou, EfType.FuWen, EfType.TuDu, EfType.KangZhen, EfType.JianCi,
        EfType.BaoHu, EfType.ShouZHua, EfType.FanGuang, EfType.ZhuiZong, EfType.JiZhong,
    ];

    /// <summary>The spirit effect name that applies to every item skill.</summary>
    public const string ItemSkillEffect = "ItemSkill";

    /// <summary>Redraws a re-effect makes at most before it gives up (a guard; the lock checks rule the endless cases out).</summary>
    private const int MaxRedraws = 1000;

    private static readonly (double K, double B)[] GoldRebuild = [(0.04, 0.5), (0.03, 0.5), (0.03, 0.5)];
    private static readonly (double K, double B)[] CrystalRebuild = [(0.03, 0.7), (0.03, 0.65), (0.03, 0.65)];

    /// <summary>
    /// The effects (type name or "ItemSkill", percentage) of a linked spirit: its effect list at its level. A test
    /// may put other effects in.
    /// </summary>
    public static Func<SpiritModel, IEnumerable<(string Type, float Value)>> SpiritEffectsOf { get; set; } = EffectsOfSpirit;

    private static IEnumerable<(string Type, float Value)> EffectsOfSpirit(SpiritModel spirit) => spirit.Efs.Select(e => (e.type, e.value));

    private int SlotUnlockLv(int slot) => slot switch { 0 => Ef1UnlockLv, 1 => Ef2UnlockLv, _ => Ef3UnlockLv };

    private int SlotLimit(int slot) => slot switch { 0 => _ef1LimitMax, 1 => _ef2LimitMax, _ => _ef3LimitMax };

    /// <summary>Whether the slot shows a value: unlocked by level and not empty.</summary>
    public bool ShowsValue(int slot) =>
        lv >= SlotUnlockLv(slot) && (slot == 0 || (slot == 1 ? Ef2Type : Ef3Type) != EfType.Null);

    /// <summary>A rebuild with these locks can change something: some slot that shows a value is not locked.</summary>
    public bool CanRebuild(bool ef1Lock, bool ef2Lock, bool ef3Lock)
    {
        var locks = new[] { ef1Lock, ef2Lock, ef3Lock };
        return IsBuilt && Enumerable.Range(0, 3).Any(slot => !locks[slot] && ShowsValue(slot));
    }

    /// <summary>Gold rebuild: new values within the current limits for every unlocked slot the player did not lock.</summary>
    public bool ReBuild(bool ef1Lock, bool ef2Lock, bool ef3Lock) => Rebuild(GoldRebuild, ef1Lock, ef2Lock, ef3Lock);

    /// <summary>Crystal rebuild: as the gold rebuild with higher lower bounds.</summary>
    public bool ReBuildCrystal(bool ef1Lock, bool ef2Lock, bool ef3Lock) => Rebuild(CrystalRebuild, ef1Lock, ef2Lock, ef3Lock);

    /// <summary>Rolls the slots and says whether it rolled any; with nothing to roll it changes and raises nothing.</summary>
    private bool Rebuild((double K, double B)[] constants, bool ef1Lock, bool ef2Lock, bool ef3Lock)
    {
        if (!CanRebuild(ef1Lock, ef2Lock, ef3Lock))
        {
            return false;
        }
        var locks = new[] { ef1Lock, ef2Lock, ef3Lock };
        for (var slot = 0; slot < 3; slot++)
        {
            if (!locks[slot] && lv >= SlotUnlockLv(slot))
            {
                var limit = SlotLimit(slot);
                efs[slot] = RollUpTo(limit, _efsRank * constants[slot].K + constants[slot].B);
            }
        }
        OnRebuilds?.Invoke(itemType);
        OnRebuildsSelf?.Invoke();
        Save();
        return true;
    }

    /// <summary>An integer from ToInt32(share × limit) to the limit, both included.</summary>
    private static int RollUpTo(int limit, double share)
    {
        var low = ToInt32(share * limit);
        return limit >= int.MaxValue ? limit : Rng.Range(low, limit + 1);
    }

    /// <summary>The number of effect columns that hold a type.</summary>
    private int TypedColumns()
    {
        var count = 0;
        for (var i = 1; i < efTypeList.Length; i++)
        {
            if (efTypeList[i] != EfType.Null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Whether a re-effect with these locks can draw anything: not with both slots locked (nothing would change, and
    /// on equal columns the draw would never end), nor with slot 3 locked on the only column slot 2 can draw.
    /// </summary>
    public bool CanReEf(bool ef2Lock, bool ef3Lock)
    {
        if (!IsBuilt || (ef2Lock && ef3Lock))
        {
            return false;
        }
        // slot 2 draws from 3 up to count + 1; with two columns or fewer that is column 3 alone
        return !(ef3Lock && TypedColumns() <= 2 && _ef3Key == 3);
    }

    /// <summary>
    /// New columns and values for slots 2 and 3 (slot 1 never changes; the crystal flag and slot 1's lock change
    /// nothing). Refused, with nothing changed, when <see cref="CanReEf"/> does not hold.
    /// </summary>
    public bool ReEf(bool isCrystal, bool ef1Lock, bool ef2Lock, bool ef3Lock)
    {
        if (!CanReEf(ef2Lock, ef3Lock))
        {
            Debug.LogWarning($"[Equip] {key}: a re-effect with slot 2 locked {ef2Lock} and slot 3 locked {ef3Lock} can draw nothing; refused");
            return false;
        }
        var engine = Engine(lv, _efsRank);
        var count = TypedColumns();
        var (key2, key3) = (_ef2Key, _ef3Key);
        if (!ef2Lock)
        {
            key2 = Rng.Range(3, count + 2);
        }
        if (!ef3Lock)
        {
            key3 = Rng.Range(2, count + 4);
        }
        for (var draws = 0; key2 == key3; draws++)
        {
            if (draws == MaxRedraws)
            {
                Debug.LogError($"[Equip] {key}: a re-effect drew the same column {MaxRedraws} times; nothing changed");
                return false;
            }
            if (!ef2Lock)
            {
                key2 = Rng.Range(3, count + 2);
            }
            if (!ef3Lock)
            {
                key3 = Rng.Range(2, count + 4);
            }
        }
        if (!ef2Lock)
        {
            if (key2 >= ColumnCount || efTypeList[key2] == EfType.Null)
            {
                key2 = 0;
            }
            _ef2Key = key2;
            _ef2LimitMax = EvaluateInt(engine, efLimitList[key2]);
            efs[1] = RollUpTo(_ef2LimitMax, _efsRank * 0.03 + 0.5);
        }
        if (!ef3Lock)
        {
            if (key3 >= ColumnCount || _ef2Key == 0 || efTypeList[key3] == EfType.Null)
            {
                key3 = 0;
            }
            _ef3Key = key3;
            _ef3LimitMax = EvaluateInt(engine, efLimitList[key3]);
            efs[2] = RollUpTo(_ef3LimitMax, _efsRank * 0.03 + 0.5);
            // Only the item's own skill column carries a sub-effect text; any other column shows none.
            _ef3Info = _ef3Key == DefaultEf3Key ? EffectDescription(Ef3Type) : "";
        }
        Save();
        OnReEf?.Invoke(itemType);
        OnReEfSelf?.Invoke();
        return true;
    }

    /// <summary>
    /// Moves the rarity and returns the change (new rank minus old). Success chance 0.55 − rank / 10; a gold roll that
    /// fails drops one rank, a crystal roll (5 points less likely) never does. Clamped to 0 … 4.
    /// </summary>
    public int ReRare(bool isCrystal)
    {
        var old = _efsRank;
        var p = old / -10f + 0.55f;
        var r = Rng.Range(0f, 1f);
        var next = isCrystal ? (r < p - 0.05f ? old + 1 : old) : (r < p ? old + 1 : old - 1);
        _efsRank = Math.Clamp(next, 0, MaxRank);
        RefreshValue();
        Save();
        OnReRare?.Invoke(itemType);
        OnReRareSelf?.Invoke();
        return _efsRank - old;
    }

    /// <summary>The limits the slots would have one rarity higher, for the re-rarity window.</summary>
    public int[] UpRareEfs() => LimitsAt(lv, _efsRank + 1);

    // ---- the spirit link ----------------------------------------------------------------------------------------

    /// <summary>Links the spirit with that key and saves.</summary>
    public void ConnectSpirit(string spiritKey)
    {
        this.spiritKey = spiritKey ?? "";
        Save();
    }

    /// <summary>Clears the link and saves.</summary>
    public void DisconnectSpirit()
    {
        spiritKey = "";
        Save();
    }

    /// <summary>
    /// The owned spirit whose key is the linked key and whose own link names this item; null when none is linked,
    /// no owned spirit has the key, or that spirit is linked elsewhere (a stale record never lends two items one
    /// spirit).
    /// </summary>
    public SpiritModel? Spirit => spiritKey.Length == 0 ? null : SpiritsController.models.Find(m => m.Key == spiritKey && m.connectId == key);

    public int Ef1SpiritValue => SpiritValue(Ef1Type, efs[0], itemSkill: false);

    public int Ef2SpiritValue => SpiritValue(Ef2Type, efs[1], itemSkill: false);

    public int Ef3SpiritValue => SpiritValue(Ef3Type, efs[2], itemSkill: ItemSkillType.Contains(Ef3Type));

    /// <summary>The slot's bonus: its value × the first matching spirit effect's percentage / 100, truncated; 0 for a value of 0.</summary>
    private int SpiritValue(EfType type, int value, bool itemSkill)
    {
        if (value == 0 || Spirit is not { } spirit)
        {
            return 0;
        }
        var name = itemSkill ? ItemSkillEffect : type.ToString();
        foreach (var (effect, percent) in SpiritEffectsOf(spirit))
        {
            if (effect == name)
            {
                return (int)(percent * value / 100f);
            }
        }
        return 0;
    }

    /// <summary>
    /// The item's effect values by type (31 entries, the item's own array): every entry 0, then each slot's value plus
    /// its spirit bonus at its type, slot 1 to 3 (a later slot of the same type wins).
    /// </summary>
    public int[] Efs31
    {
        get
        {
            _efs31 ??= new int[31];
            Array.Clear(_efs31);
            _efs31[(int)Ef1Type] = efs[0] + Ef1SpiritValue;
            _efs31[(int)Ef2Type] = efs[1] + Ef2SpiritValue;
            _efs31[(int)Ef3Type] = efs[2] + Ef3SpiritValue;
            return _efs31;
        }
    }
}
