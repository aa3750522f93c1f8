using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The tutorial's bubble: a short text with a pointer, placed at the edge of the element it points at. A step's
/// bubble ends its step when it closes; a lock's hint bubble closes by itself.
/// </summary>
public sealed class TutorialsLogView : Component
{
    /// <summary>Left-up, right-up, left-down, right-down: which side of the pointer the bubble's body lies on.</summary>
    public enum Dir
    {
        LU = 0,
        RU = 1,
        LD = 2,
        RD = 3,
    }

    public Text? text;
    public RectTransform? body, pointer;

    /// <summary>The texts in Sc, Tc, Jp, En, Kr, Ru, Es, Vi, It, Pt, Fr, Th, Ar.</summary>
    public string[] texts = [];

    public bool isDestroy;

    /// <summary>Whether closing ends the current step (a lock's hint bubble does not).</summary>
    public bool endsStep = true;

    public Dir dir;

    /// <summary>The element pointed at; the bubble follows it while it moves (a list scrolled, a tree panned).</summary>
    public RectTransform? aim;

    protected override void OnEnable()
    {
        isDestroy = false;
        LocalizationManager.OnLanguageChange += UpdateUi;
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageChange -= UpdateUi;

    protected override void LateUpdate() => Place();

    /// <summary>
    /// Puts the pointer's tip at the middle of the aim's top edge ("up" bubbles) or bottom edge ("down" bubbles),
    /// the body shifted sideways to stay on the screen. Without an aim the bubble stays where it is.
    /// </summary>
    public void Place()
    {
        if (aim is null || aim.GameObject.IsDestroyed || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var box = aim.WorldRect;
        var up = dir is Dir.LU or Dir.RU;
        var point = new Vector2(box.X + box.Width / 2, up ? box.YMax : box.Y);
        var width = rect.SizeDelta.X;
        var left = point.X - rect.Pivot.X * width;
        var shift = left < Margin ? Margin - left : left + width > ScreenWidth - Margin ? ScreenWidth - Margin - (left + width) : 0;
        rect.AnchoredPosition = new Vector2(point.X + shift, point.Y);
        if (pointer is not null)
        {
            pointer.AnchoredPosition = new Vector2(-shift, 0);
        }
    }

    private const float Margin = 8;
    private const float ScreenWidth = 1080;

    protected override void Update()
    {
        if (!isDestroy)
        {
            return;
        }
        isDestroy = false;
        if (endsStep)
        {
            TutorialsManager.Instance?.StepOver();
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Sets the side the body lies on: the pointer's tip is the bubble's pivot; "up" bubbles stand above the point
    /// with the pointer under them, "down" bubbles hang below it with the pointer on top.
    /// </summary>
    public void SetDir(Dir value)
    {
        dir = value;
        var rect = GetComponent<RectTransform>()!;
        var right = value is Dir.RU or Dir.RD;
        var down = value is Dir.LD or Dir.RD;
        rect.Pivot = new Vector2(right ? 0.12f : 0.88f, down ? 1 : 0);
        if (pointer is not null)
        {
            // the pointer's tip is its pivot: at the bubble's bottom edge pointing down, or at its top edge pointing up
            pointer.AnchorMin = pointer.AnchorMax = new Vector2(rect.Pivot.X, down ? 1 : 0);
            pointer.Pivot = new Vector2(0.5f, down ? 1 : 0);
            pointer.AnchoredPosition = Vector2.Zero;
            if (pointer.GetComponent<Image>() is { } picture)
            {
                picture.Sprite = UiStyle.Skin(down ? "bubble_pointer_up" : "bubble_pointer");
            }
        }
        if (body is not null)
        {
            var gap = TutorialsTemplate.PointerHeight - 2;
            body.AnchorMin = Vector2.Zero;
            body.AnchorMax = Vector2.One;
            body.OffsetMin = new Vector2(0, down ? 0 : gap);
            body.OffsetMax = new Vector2(0, down ? -gap : 0);
        }
    }

    public void SetStr(string[] values) => texts = values;

    public void UpdateUi()
    {
        if (GameObject.IsDestroyed || text is null)
        {
            return;
        }
        text.Value = Localize.AutoFormat(Calc.StringReplace(Localize.Select(texts)));
    }

    public void DoDestroy() => isDestroy = true;
}
