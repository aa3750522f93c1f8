namespace Corvanth.Modules.Skill;

/// <summary>
/// Effect kinds of equipment, spirits and item skills. The hero's equipment arrays are indexed by the first 29
/// (<see cref="Str"/> to <see cref="JiZhong"/>).
/// </summary>
public enum EfType
{
    Str = 0,
    Int = 1,
    Com = 2,
    Dex = 3,
    Atk = 4,
    Mag = 5,
    Def = 6,
    Mad = 7,
    Crt = 8,
    Amr = 9,
    Pen = 10,
    Hit = 11,
    Avd = 12,
    Res = 13,
    HpRec = 14,
    CdRed = 15,
    Hp = 16,
    HuoYao = 17,
    ShenTou = 18,
    DianXue = 19,
    FuWen = 20,
    TuDu = 21,
    KangZhen = 22,
    JianCi = 23,
    BaoHu = 24,
    ShouZHua = 25,
    FanGuang = 26,
    ZhuiZong = 27,
    JiZhong = 28,
    NoArm = 29,
    Null = 30,
}
