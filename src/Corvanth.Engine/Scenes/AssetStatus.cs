namespace Corvanth.Engine;

public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}
