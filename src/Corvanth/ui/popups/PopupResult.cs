namespace Corvanth.UI;

/// <summary>How a popup was closed.</summary>
public enum PopupResult
{
    Canceled,
    Confirmed,
    ShowAd,
}
