namespace Corvanth.UI;

/// <summary>A title-page button pressed by a scripted run.</summary>
public enum FrontEndChoice
{
    None,
    NewGame,
    Continue,
}
