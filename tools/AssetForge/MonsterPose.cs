namespace Corvanth.AssetForge;

/// <summary>
/// One pose of a monster: forward and vertical offset, squash (positive is flatter), the gait or wing
/// phase (0 to 3), how far the mouth or weapon is opened or swung (0 to 1), and the stage of dying (0 alive).
/// </summary>
public sealed record MonsterPose(double Dx = 0, double Dy = 0, double Squash = 0, int Phase = 0, double Open = 0, int Dying = 0);
