using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The modal layer: the child "Modal" of the current main canvas holds the open dialogs and one shared dark
/// background, kept directly beneath the top-most active dialog. A tap on the background closes the top dialog when
/// it was opened with that option; dialogs opened to be destroyed on close are destroyed when hidden.
/// </summary>
public static class Modal
{
    public const string LayerName = "Modal";
    public const string BackgroundPath = "Prefabs/UI/BlackBG";

    private static readonly HashSet<GameObject> modalToCloseOnBackgroundClick = new();
    private static readonly HashSet<GameObject> modalToDestroyOnClose = new();

    static Modal()
    {
        Runtime.RegisterReset(() =>
        {
            ModalCanvasTrans = null;
            BlackBackgroundTrans = null;
            modalToCloseOnBackgroundClick.Clear();
            modalToDestroyOnClose.Clear();
        });
    }

    /// <summary>The layer the dialogs open on.</summary>
    public static Transform? ModalCanvasTrans { get; private set; }

    /// <summary>The shared dark background inside the layer.</summary>
    public static Transform? BlackBackgroundTrans { get; private set; }

    /// <summary>Sets the layer up on a canvas that carries a canvas, a scaler, a raycaster and a child "Modal".</summary>
    public static void Init(Transform mainCanvasTrans)
    {
        var go = mainCanvasTrans.GameObject;
        if (go.GetComponent<Canvas>() is null)
        {
            Debug.LogError("[Modal](Init) 找不到主Canvas。");
            return;
        }
        if (go.GetComponent<CanvasScaler>() is null)
        {
            Debug.LogError("[Modal](Init) 找不到主Canvas Scaler。");
            return;
        }
        if (go.GetComponent<GraphicRaycaster>() is null)
        {
            Debug.LogError("[Modal](Init) 找不到主Graphic Raycaster。");
            return;
        }
        // Without a "Modal" child there is nowhere to put dialogs: keep the layer as it was.
        var layer = mainCanvasTrans.Find(LayerName);
        if (layer is null)
        {
            Debug.LogError($"[Modal](Init) {go.Name} has no child \"{LayerName}\"; the modal layer stays where it was");
            return;
        }
        var template = Resources.Load<Template>(BackgroundPath);
        if (template is null)
        {
            Debug.LogError("[Modal](Init) missing template " + BackgroundPath);
            return;
        }
        ModalCanvasTrans = layer;
        var background = template.Instantiate(layer);
        (background.GetComponent<LayoutElement>() ?? background.AddComponent<LayoutElement>()).IgnoreLayout = true;
        background.SetActive(false);
        var button = background.GetComponent<Button>() ?? background.AddComponent<Button>();
        button.Transition = Transition.None;
        button.OnClick.AddListener(OnBackgroundClick);
        BlackBackgroundTrans = background.Transform;
    }

    /// <summary>Shows an existing object as the top-most dialog.</summary>
    public static void Open(GameObject modalObj, bool clickBackgroundToClose, bool destroyOnClose)
    {
        if (ModalCanvasTrans is null || BlackBackgroundTrans is null)
        {
            Debug.LogError($"[Modal](Open) the modal layer is not set up; {modalObj.Name} is not shown");
            return;
        }
        modalObj.Transform.SetParent(ModalCanvasTrans, worldPositionStays: false);
        BlackBackgroundTrans.SetAsLastSibling();
        modalObj.Transform.SetAsLastSibling();
        if (modalObj.GetComponent<ComponentListener>() is null)
        {
            var listener = modalObj.AddComponent<ComponentListener>();
            listener.OnDisableEvent += OnModalDisable;
        }
        BlackBackgroundTrans.GameObject.SetActive(true);
        modalObj.SetActive(true);
        if (clickBackgroundToClose)
        {
            modalToCloseOnBackgroundClick.Add(modalObj);
        }
        if (destroyOnClose)
        {
            modalToDestroyOnClose.Add(modalObj);
        }
    }

    /// <summary>Creates a dialog from the object template at a resource path and opens it.</summary>
    public static GameObject? Open(string path, bool clickBackgroundToClose, bool destroyOnClose)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Debug.LogError("[Modal](Open) missing template " + path);
            return null;
        }
        var go = template.Instantiate();
        Open(go, clickBackgroundToClose, destroyOnClose);
        return go;
    }

    /// <summary>Hides a dialog; the background moves beneath the next one or hides.</summary>
    public static void Close(GameObject go) => go.SetActive(false);

    /// <summary>True when the layer holds a dialog besides the background, shown or not.</summary>
    public static bool HasDialog => ModalCanvasTrans is { } layer && layer.ChildCount > 1;

    private static void OnBackgroundClick()
    {
        if (ModalCanvasTrans is not { } layer || BlackBackgroundTrans is not { } background)
        {
            return;
        }
        // Only the dialog directly above the background may close: the first active one above it.
        for (var i = background.SiblingIndex + 1; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            if (modalToCloseOnBackgroundClick.Remove(child))
            {
                child.SetActive(false);
            }
            return;
        }
    }

    private static void OnModalDisable(Transform dialog)
    {
        if (ModalCanvasTrans is { } layer && BlackBackgroundTrans is { IsDestroyed: false } background && dialog.Parent == layer)
        {
            Transform? top = null;
            for (var i = layer.ChildCount - 1; i >= 0; i--)
            {
                var child = layer.GetChild(i);
                if (child != dialog && child != background && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
                {
                    top = child;
                    break;
                }
            }
            if (top is null)
            {
                background.GameObject.SetActive(false);
            }
            else
            {
                background.SetAsLastSibling();
                background.SetSiblingIndex(top.SiblingIndex);
            }
        }
        var go = dialog.GameObject;
        if (modalToDestroyOnClose.Remove(go))
        {
            modalToCloseOnBackgroundClick.Remove(go);
            if (!go.IsDestroyed)
            {
                GameObject.Destroy(go);
            }
        }
    }
}
