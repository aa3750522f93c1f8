using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Core.Creatures;

// The stat model. Every stat is recomputed on each read; fractional node terms are single-precision products
// summed per bracket and truncated once, as the tooltips and the balance sheet assume.
public sealed partial class Hero
{
    public const string HighestPowerSaveKey = "HighestPowerInHistory";

    public float strRate = 1f;
    public float comRate = 1f;
    public float dexRate = 1f;
    public float intRate = 1f;

    public static event Action<int>? OnGetAtk;
    public static event Action<int>? OnGetMag;
    public static event Action<int>? OnGetDef;
    public static event Action<int>? OnGetMad;
    public static event Action<int>? OnGetCrt;
    public static event Action<int>? OnGetAmr;
    public static event Action<int>? OnGetPen;
    public static event Action<int>? OnGetHit;
    public static event Action<int>? OnGetAvd;
    public static event Action<int>? OnGetRes;
    public static event Action<int>? OnGetCdRed;

    /// <summary>Raised after equipping and after a talent level is raised.</summary>
    public static event Action? OnPowerUp;

    /// <summary>Raised when the power rating passes the saved record.</summary>
    public event Action? OnHighestPowerUpdate;

    /// <summary>Power added by learned battle skills; counted only in <see cref="Power"/>.</summary>
    public int SkillPower { get; set; }

    private float Node(string id, float value) => IsSkillMastered(id) ? value : 0f;

    private int NodeInt(string id, int value) => IsSkillMastered(id) ? value : 0;

    private int Each(int value, params ReadOnlySpan<string> ids)
    {
        var sum = 0;
        foreach (var id in ids)
        {
            sum += NodeInt(id, value);
        }
        return sum;
    }

    private float EachF(float perUnit, int unit, params ReadOnlySpan<string> ids)
    {
        var sum = 0f;
        foreach (var id in ids)
        {
            sum += Node(id, perUnit * unit);
        }
        return sum;
    }

    /// <summary>(A − B) / n when A − B is positive, else 0.</summary>
    private static int Surplus(int a, int b, int n) => a - b > 0 ? (a - b) / n : 0;

    private float HpRatio => (float)Hp / MaxHp;

    private bool Below40 => HpRatio < 0.4;

    private bool Below10 => HpRatio < 0.1;

    private int Talent(string key) => (int)GetTalentValue(key, 1, false);

    public int Str
    {
        get
        {
            var l = Level;
            return Talent(TalentKeys.BasicStr) + (int)(strRate * l)
                + (int)EachF(0.2f, l, "str-e-1", "str-n-1", "str-w-1", "str-w-2") + Eq(this, EfType.Str);
        }
    }

    public int Com
    {
        get
        {
            var l = Level;
            return Talent(TalentKeys.BasicCom) + (int)(comRate * l)
                + (int)EachF(0.2f, l, "com-n-1", "com-ne-1", "com-nw-1", "com-sw-1") + Eq(this, EfType.Com);
        }
    }

    public int Dex => (int)(dexRate * Level) + Talent(TalentKeys.BasicDex) + Eq(this, EfType.Dex);

    public int Int
    {
        get
        {
            var l = Level;
            var nodes = Node("int-ne-1", 0.3f * l) + Node("int-ne-2", 0.2f * l) + Node("int-ne-3", 0.2f * l);
            return (int)nodes + (int)(intRate * l) + Talent(TalentKeys.BasicInt) + NodeInt(BattleSkillKeys.SoulInt, 10) + Eq(this, EfType.Int);
        }
    }

    public override int MaxHp =>
        5 * Com + 2 * Str + 20 * Level + NodeInt(BattleSkillKeys.SoulAtk, 50)
        + (IsSkillMastered("str-int-buff-2") && Str - Int > 0 ? Str - Int : 0) + Eq(this, EfType.Hp);

    private int ExLow()
    {
        var l = Level;
        return Below10 ? (int)(Node("exlow-1", l) + Node("exlow-2", 0.7f * l) + Node("exlow-3", 0.7f * l)) : 0;
    }

    public int Atk
    {
        get
        {
            var str = Str;
            var value = str + NodeInt(BattleSkillKeys.SoulAtk, 20)
                + (int)(Node("atk-n-1", 0.1f * str) + Node("atk-n-2", 0.1f * str) + Node("atk-ne-1", 0.1f * str) + Node("atk-se-1", 0.2f * str))
                + (Below40 ? (int)(Node("atk-low-1", 0.25f * str) + Node("atk-low-2", 0.15f * str) + Node("atk-low-3", 0.15f * str)) : 0)
                + (IsSkillMastered("str-int-buff-1") ? Surplus(Str, Int, 3) : 0)
                + (IsSkillMastered("dex-buff-str-1") ? Surplus(Str, Dex, 3) : 0)
                + (IsSkillMastered("dex-buff-str-2") ? Surplus(Str, Dex, 5) : 0)
                + (IsSkillMastered("dex-buff-str-3") ? Surplus(Str, Dex, 5) : 0)
                + ExLow()
                + Eq(this, EfType.Atk);
            OnGetAtk?.Invoke(value);
            return value;
        }
    }

    public int Mag
    {
        get
        {
            var i = Int;
            var value = i + NodeInt(BattleSkillKeys.SoulMag, 20)
                + (int)(Node("mag-ne-1", 0.1f * i) + Node("mag-s-1", 0.1f * i) + Node("mag-s-2", 0.1f * i) + Node("mag-sw-1", 0.2f * i))
                + (Below40 ? (int)(Node("mag-low-1", 0.25f * i) + Node("mag-low-2", 0.15f * i) + Node("mag-low-3", 0.15f * i)) : 0)
                + (IsSkillMastered("dex-buff-int-1") ? Surplus(Int, Dex, 3) : 0)
                + (IsSkillMastered("dex-buff-int-2") ? Surplus(Int, Dex, 5) : 0)
                + (IsSkillMastered("dex-buff-int-3") ? Surplus(Int, Dex, 5) : 0)
                + ExLow()
                + Eq(this, EfType.Mag);
            OnGetMag?.Invoke(value);
            return value;
        }
    }

    public int Def
    {
        get
        {
            var com = Com;
            var value = (int)(0.5f * com)
                + (int)EachF(0.1f, com, "def-ne-1", "def-s-1", "def-se-1", "def-sw-1", "def-w-1", "def-e-1")
                + (IsSkillMastered("str-buff-def-1") ? (int)(0.15f * Str) : 0)
                + (IsSkillMastered("str-buff-def-2") ? (int)(0.1f * Str) : 0)
                + (IsSkillMastered("str-buff-def-3") ? (int)(0.1f * Str) : 0)
                + Eq(this, EfType.Def);
            OnGetDef?.Invoke(value);
            return value;
        }
    }

    public int Mad
    {
        get
        {
            var i = Int;
            var value = (int)(0.5f * i) + NodeInt(BattleSkillKeys.SoulMag, 10)
                + (int)EachF(0.1f, i, "mad-e-1", "mad-nw-1", "mad-s-1", "mad-s-2", "mad-se-1")
                + (IsSkillMastered("str-int-buff-4") ? Surplus(Str, Int, 5) : 0)
                + Eq(this, EfType.Mad);
            OnGetMad?.Invoke(value);
            return value;
        }
    }

    public int Crt
    {
        get
        {
            var value = (int)(0.25 * Dex) + NodeInt(BattleSkillKeys.SoulCrt, 5)
                + (Below40 ? NodeInt("crt-low-1", 10) + Each(7, "crt-low-2", "crt-low-3", "crt-low-4") : 0)
                + (IsSkillMastered("str-int-buff-3") ? Surplus(Str, Int, 50) : 0)
                + Each(5, "crt-n-1", "crt-n-2", "crt-nw-1", "crt-w-1")
                + Eq(this, EfType.Crt);
            OnGetCrt?.Invoke(value);
            return value;
        }
    }

    public int Amr
    {
        get
        {
            var value = Each(5, "arm-w-1", "arm-nw-1", "arm-se-1", "arm-se-2", "arm-se-3", "arm-sw-1")
                + (Below40 ? NodeInt("arm-low-1", 10) + Each(7, "arm-low-2", "arm-low-3", "arm-low-4") : 0)
                + Eq(this, EfType.Amr);
            OnGetAmr?.Invoke(value);
            return value;
        }
    }

    public int Pen
    {
        get
        {
            var value = Each(5, "pen-e-1", "pen-e-2", "pen-n-1", "pen-n-2", "pen-ne-2", "pen-sw-1", "pen-w-1")
                + NodeInt("pen-ne-1", 10) + Eq(this, EfType.Pen);
            OnGetPen?.Invoke(value);
            return value;
        }
    }

    public override int Hit
    {
        get
        {
            var i = Int;
            var value = (int)(0.2 * Dex) + NodeInt(BattleSkillKeys.SoulInt, 5)
                + (Below40 ? NodeInt("hit-low-1", 10) + Each(7, "hit-low-2", "hit-low-3") : 0)
                + Each(5, "hit-e-1", "hit-n-1", "hit-n-2", "hit-nw-1", "hit-nw-2", "hit-nw-3", "hit-se-1", "hit-s-1", "hit-s-2")
                + (int)(Node("int-buff-hit-avd-1", 0.007f * i) + Node("int-buff-hit-avd-2", 0.005f * i)
                    + Node("int-buff-hit-avd-3", 0.005f * i) + Node("int-buff-hit-avd-4", 0.005f * i))
                + Eq(this, EfType.Hit);
            OnGetHit?.Invoke(value);
            return value;
        }
    }

    public override int Avd
    {
        get
        {
            var i = Int;
            var value = (int)(0.2 * Dex) + NodeInt(BattleSkillKeys.SoulCrt, 5)
                + (Below40 ? NodeInt("avd-low-1", 10) + Each(7, "avd-low-2", "avd-low-3") : 0)
                + Each(5, "avd-ne-1", "avd-ne-2", "avd-ne-3", "avd-se-1", "avd-sw-1", "avd-s-1")
                + (int)(Node("int-buff-hit-avd-1", 0.015f * i) + Node("int-buff-hit-avd-2", 0.01f * i)
                    + Node("int-buff-hit-avd-3", 0.01f * i) + Node("int-buff-hit-avd-4", 0.01f * i))
                + Eq(this, EfType.Avd);
            OnGetAvd?.Invoke(value);
            return value;
        }
    }

    public override int Res
    {
        get
        {
            var value = Each(5, "res-nw-1", "res-s-1", "res-se-1", "res-sw-1", "res-sw-2", "res-sw-3") + Eq(this, EfType.Res);
            OnGetRes?.Invoke(value);
            return value;
        }
    }

    public override int HpRec =>
        Each(100, "hp-rec-e-1", "hp-rec-n-1", "hp-rec-ne-1", "hp-rec-nw-1", "hp-rec-se-1", "hp-rec-w-1", "hp-rec-sw-1")
        + (Below40 ? NodeInt("hp-rec-low-1", 250) + Each(150, "hp-rec-low-2", "hp-rec-low-3") : 0)
        + Eq(this, EfType.HpRec);

    public override int CdRed
    {
        get
        {
            var value = NodeInt("cd-nw-1", 2)
                + Each(1, "cd-ne-1", "cd-ne-2", "cd-nw-2", "cd-nw-3", "cd-s-1", "cd-se-1", "cd-se-2", "cd-sw-1", "cd-sw-2")
                + Eq(this, EfType.CdRed);
            OnGetCdRed?.Invoke(value);
            return value;
        }
    }

    /// <summary>The power rating: a weighted sum of every stat and the skills' power, rounded half to even.</summary>
    public int Power
    {
        get
        {
            double sum = 0.2 * MaxHp;
            sum += Atk;
            sum += Mag;
            sum += Def;
            sum += Mad;
            sum += 2 * Crt;
            sum += 2 * Amr;
            sum += 2 * Pen;
            sum += 1.7 * Hit;
            sum += 1.7 * Avd;
            sum += 2 * Res;
            sum += 4 * HpRec;
            sum += 10 * CdRed;
            sum += SkillPower;
            return (int)Math.Round(sum, MidpointRounding.ToEven);
        }
    }

    public int GetHighestPowerInHistory() => UserData.data.Read(HighestPowerSaveKey, 0);

    /// <summary>Saves the power rating when it beats the record.</summary>
    public void UpdateHighestPowerInHistory()
    {
        var record = GetHighestPowerInHistory();
        var power = Power;
        if (power > record)
        {
            UserData.data.Write(HighestPowerSaveKey, power);
            OnHighestPowerUpdate?.Invoke();
        }
    }

    public bool IsItemEquipped(ItemType itemType, EfType key) =>
        EquipManager.EquipedModel(itemType) is { } model && model.Ef3Type == key;

    public int GetEquippedItemEf3(ItemType itemType) => EquipManager.EquipedModel(itemType)?.Ef3Value ?? 0;

    public void EquipItem(EquipItemModel model)
    {
        EquipManager.Equip(model);
        OnPowerUp?.Invoke();
    }

    internal static void RaisePowerUp() => OnPowerUp?.Invoke();

    /// <summary>Copies the equipped items' first 29 effect values into the slot arrays; an empty slot is all zeros.</summary>
    private void RefreshEquipmentArrays()
    {
        Fill(ValueFromWeapon, EquipManager.EquipedWeapon);
        Fill(ValueFromArmor, EquipManager.EquipedArmor);
        Fill(ValueFromAccessory, EquipManager.EquipedAccessory);

        static void Fill(int[] target, EquipItemModel? item)
        {
            if (item is null)
            {
                Array.Clear(target);
            }
            else
            {
                Array.Copy(item.Efs31, target, EquipmentArrayLength);
            }
        }
    }
}
