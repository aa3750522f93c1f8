namespace Corvanth.UI;

/// <summary>A window the back key can close: it pushes itself when shown and pops when hidden.</summary>
public interface INavigationItem
{
    /// <summary>Whether the back key may close the window now.</summary>
    bool IsCanBack { get; }

    /// <summary>Closes the window as its own close control would.</summary>
    void Close();
}
