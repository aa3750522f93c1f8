using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// An owned scroll. Until the scrolls are built it holds only whether it has been read to the end, and the event
/// its reading raises when it finishes.
/// </summary>
#pragma warning disable IDE1006 // the names the scroll pages use
public sealed class ScrollItemModel
{
    static ScrollItemModel()
    {
        Runtime.RegisterReset(() => OnUpgradeFinish = null);
    }

    /// <summary>Raised with the scroll's key and the key of the skill it teaches when its reading is found complete.</summary>
    public static event Action<string, string>? OnUpgradeFinish;

    public string key { get; set; } = string.Empty;

    /// <summary>The key of the battle skill the scroll teaches.</summary>
    public string Scroll { get; set; } = string.Empty;

    public bool isFinished { get; set; }

    /// <summary>True when the scroll has been read to the end.</summary>
    public bool CheckFinished() => isFinished;

    /// <summary>Marks the reading finished and tells the listeners (until the timed reading does it itself).</summary>
    public void Finish()
    {
        isFinished = true;
        OnUpgradeFinish?.Invoke(key, Scroll);
    }
}
#pragma warning restore IDE1006
