using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// The modal layer. Until the shared dark background exists, opening shows the object and closing hides it (and
/// destroys it when it was opened so).
/// </summary>
public static class Modal
{
    private static readonly Dictionary<GameObject, bool> DestroyOnClose = new();

    static Modal()
    {
        Runtime.RegisterReset(DestroyOnClose.Clear);
    }

    public static void Open(GameObject modalObj, bool clickBackgroundToClose, bool destroyOnClose)
    {
        DestroyOnClose[modalObj] = destroyOnClose;
        modalObj.SetActive(true);
    }

    public static void Close(GameObject go)
    {
        go.SetActive(false);
        if (DestroyOnClose.Remove(go, out var destroy) && destroy)
        {
            GameObject.Destroy(go);
        }
    }
}
