namespace Corvanth.AssetForge;

/// <summary>
/// One pose of the hero: body bob, feet offsets and lifts, the sword arm's angle (degrees, 0 points
/// forward, negative is up), the sword's own angle, and extras such as a swing smear or a held orb.
/// </summary>
public sealed record HeroPose(
    int Bob = 0,
    int FrontFoot = 0,
    int BackFoot = 0,
    int FrontLift = 0,
    int BackLift = 0,
    double ArmAngle = 60,
    double SwordAngle = 35,
    double SmearFrom = 0,
    double SmearTo = 0,
    bool Sword = true,
    double CapeFlutter = 0,
    int OrbSize = 0,
    double OffArmAngle = 80,
    int Crouch = 0);
