using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The heights of the top and bottom bars, which the player adjusts in the settings: defaults for screens with and
/// without a notch, saved under "UiBarPos_t" and "UiBarPos_b".
/// </summary>
public sealed class UiBarController : Component
{
    public const string SaveKeyTop = "UiBarPos_t";
    public const string SaveKeyBottom = "UiBarPos_b";

    public LayoutElement? topBar;
    public LayoutElement? bottomBar;

    private int _topDefault;
    private int _bottomDefault;

    static UiBarController()
    {
        Runtime.RegisterReset(() => Instance = null);
    }

    public static UiBarController? Instance { get; private set; }

    public int topValue { get; private set; }

    public int bottomValue { get; private set; }

    /// <summary>The top slider: the layout's height minus the current one.</summary>
    public int SliderTopVaule
    {
        get => _topDefault - topValue;
        set
        {
            topValue = _topDefault - value;
            SetHeight(topBar, topValue);
        }
    }

    public int SliderBottomValue
    {
        get => _bottomDefault - bottomValue;
        set
        {
            bottomValue = _bottomDefault - value;
            SetHeight(bottomBar, bottomValue);
        }
    }

    /// <summary>True when the safe area is as tall as the screen.</summary>
    public static bool HasNoNotch => Platform.GetSafeArea().Height >= Platform.ScreenHeight;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        _topDefault = (int)(topBar?.PreferredHeight ?? 0);
        _bottomDefault = (int)(bottomBar?.PreferredHeight ?? 0);
        var noNotch = HasNoNotch;
        topValue = UserData.data.Read(SaveKeyTop, noNotch ? 100 : 215);
        bottomValue = UserData.data.Read(SaveKeyBottom, noNotch ? 160 : 246);
        SetHeight(topBar, topValue);
        SetHeight(bottomBar, bottomValue);
    }

    private static void SetHeight(LayoutElement? bar, int height)
    {
        if (bar is not null)
        {
            bar.PreferredHeight = height;
        }
    }

    public void Save()
    {
        UserData.data.Write(SaveKeyTop, topValue);
        UserData.data.Write(SaveKeyBottom, bottomValue);
    }
}
