namespace Corvanth.Models.Click;

/// <summary>What a click skill improves in a tap attack (kept apart from the equipment effect types).</summary>
public enum EfType
{
    Atk = 0,
    Mag = 1,
    Crt = 2,
    Pen = 3,
    Hit = 4,
    Auto = 5,
    CrtDmg = 6,
    NoDef = 7,
    NoArm = 8,
    Double = 9,
    Animal = 10,
    Plant = 11,
    Matter = 12,
    Humanoid = 13,
    Supernatural = 14,
    Null = 15,
}
