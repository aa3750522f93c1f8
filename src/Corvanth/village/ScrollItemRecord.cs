namespace Corvanth.Modules.Village;

/// <summary>What a scroll writes into the save file under "Shop/" + its key.</summary>
#pragma warning disable IDE1006 // the stored field names
public sealed class ScrollItemRecord
{
    public bool isUpgrading;
    public DateTime beginTime = DateTime.MaxValue;
    public bool someThingNew;
    public bool isFinished;
}
#pragma warning restore IDE1006
