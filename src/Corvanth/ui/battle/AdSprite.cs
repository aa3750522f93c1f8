using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The bonus sprite: flies across the battle screen in ten seconds, bobbing up and down, and opens the bonus-box
/// window when tapped. The newest sprite is the one the flights use.
/// </summary>
public sealed class AdSprite : Component
{
    public const float AnimTime = 10f;
    public const float Margin = 256f;

    /// <summary>The flying picture (its button opens the box); the component stays on its holder, which stays active.</summary>
    public RectTransform? body;
    public Button? button;

    /// <summary>Builds the box window; set by the layout.</summary>
    public Func<GameObject?>? boxWindow;

    private float _height;
    private float elapsed = -1;
    private float startX, endX;

    static AdSprite() => Runtime.RegisterReset(() => Instance = null);

    public static AdSprite? Instance { get; private set; }

    public bool IsFlying => elapsed >= 0;

    protected override void Awake()
    {
        if (Instance is { } older && older != this && !older.IsDestroyed)
        {
            Destroy(older);
        }
        Instance = this;
        button?.OnClick.AddListener(ClickAdSprite);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private float ScreenWidth => ((RectTransform)Transform).Rect.Width is > 0 and var width ? width : 1080f;

    public void FlyAnimLeftToRight() => FlyAnim(-Margin, ScreenWidth + Margin);

    public void FlyAnimRightToLeft() => FlyAnim(ScreenWidth, 0);

    public void FlyAnim(float startPositionX, float endPositionX)
    {
        if (body is null)
        {
            return;
        }
        body.GameObject.SetActive(true);
        if (_height == 0)
        {
            _height = body.AnchoredPosition.Y;
        }
        (startX, endX, elapsed) = (startPositionX, endPositionX, 0);
        Place(0);
    }

    protected override void Update()
    {
        if (elapsed < 0)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= AnimTime)
        {
            elapsed = -1;
            body?.GameObject.SetActive(false);
            return;
        }
        Place(elapsed / AnimTime);
    }

    private void Place(float t)
    {
        var v = 10f * t;
        if (body is not null)
        {
            body.AnchoredPosition = new Vector2(startX + (endX - startX) * t, _height + 100f * MathF.Sin(v));
        }
    }

    public void ClickAdSprite()
    {
        ShowAdBonusWindow();
        elapsed = -1;
        body?.GameObject.SetActive(false);
    }

    /// <summary>Rolls a box and opens it in its window (which a tap beside it does not close).</summary>
    public void ShowAdBonusWindow()
    {
        if (boxWindow?.Invoke() is not { } go)
        {
            return;
        }
        go.GetComponent<AdBonusWnd>()?.Init(AdSpriteManager.GetBox());
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
    }
}
