namespace Corvanth.Modules.Village;

/// <summary>The older spirit inventory; it holds nothing until the spirits are built.</summary>
public static class SpiritManager
{
    /// <summary>The number of entries of the inventory.</summary>
    public static int GetCount() => 0;
}
