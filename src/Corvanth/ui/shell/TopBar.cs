using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>The currency bar: gold, crystals, skill points, soul and leaves (children 0 to 4), refreshed every frame.</summary>
public sealed class TopBar : Component
{
    private readonly Text?[] texts = new Text?[5];
    private CurrencyValues shown;

    static TopBar()
    {
        Runtime.RegisterReset(() => Source = null);
    }

    /// <summary>The hero's current values; the hero sets it when it is born or loaded.</summary>
    public static Func<CurrencyValues>? Source { get; set; }

    protected override void Awake()
    {
        for (var i = 0; i < texts.Length && i < Transform.ChildCount; i++)
        {
            texts[i] = Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true);
        }
        Show(default);
    }

    protected override void Update()
    {
        // The texts are formatted again only when a value changed.
        if (GameManager.IsGameStarted && Source is { } source && source() is var values && values != shown)
        {
            Show(values);
        }
    }

    private void Show(CurrencyValues v)
    {
        shown = v;
        Set(0, MathHelper.NumToStr(v.Gold));
        Set(1, MathHelper.NumToStr(v.Crystal));
        Set(2, v.Skp.ToString(CultureInfo.InvariantCulture));
        Set(3, MathHelper.NumToStr(v.Soul));
        Set(4, v.Leaf.ToString(CultureInfo.InvariantCulture) + " / " + v.LeafMax.ToString(CultureInfo.InvariantCulture));
    }

    private void Set(int index, string value)
    {
        // Only a changed text is written, so an unchanged bar costs no relayout.
        if (texts[index] is { } text && text.Value != value)
        {
            text.Value = value;
        }
    }
}
