using Corvanth.Engine.UI;

namespace Corvanth.Engine.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class TextTests
{
    private static List<(string Text, string? Color, float Size, bool Bold)> Runs(string markup, float size = 30)
    {
        var layout = TextLayout.Build(markup, size, false, true, 1f, float.PositiveInfinity);
        return layout.Lines.SelectMany(l => l.Runs).Select(r => (r.Text, r.Color?.ToHex(), r.Size, r.Bold)).ToList();
    }

    [Fact]
    public void RichTextTagsMakeStyledRunsAndUnknownTagsStayLiteral()
    {
        Runtime.ResetAll();
        Assert.Equal(
            [("Gain ", null, 30f, false), ("+25%", "#FFAF93FF", 30f, false), (" gold ", null, 30f, false), ("now", "#11223380", 40f, true)],
            Runs("Gain <color=#FFAF93>+25%</color> gold <b><size=40><color=#11223380>now</color></size></b>"));
        Assert.Equal([("<i>x</i> <color=red>y</color> a<b", null, 30f, false)], Runs("<i>x</i> <color=red>y</color> a<b"));
        // A stray closing tag is shown as typed rather than unbalancing the styles.
        Assert.Equal([("a</color>b", null, 30f, false)], Runs("a</color>b"));
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndBetweenCjkCharactersButNeverAtANoBreakSpace()
    {
        Runtime.ResetAll();
        var wide = TextLayout.Measure("1 000 000", 30, false);
        var wrapped = TextLayout.Build("cost 1\u00A0000\u00A0000 gold", 30, false, true, 1f, wide + 2);
        Assert.Contains(wrapped.Lines, l => l.Runs.Any(r => r.Text.Contains("1 000 000")));

        var cjk = TextLayout.Build("欢迎来到科凡斯欢迎来到科凡斯", 30, false, true, 1f, TextLayout.Measure("欢迎来到", 30, false) + 1);
        Assert.True(cjk.Lines.Count >= 3);
        Assert.All(cjk.Lines, l => Assert.True(l.Width <= TextLayout.Measure("欢迎来到", 30, false) + 1));

        var lines = TextLayout.Build("one\ntwo\n\nfour", 30, false, true, 1.5f, float.PositiveInfinity);
        Assert.Equal(4, lines.Lines.Count);
        var h = TextLayout.LineHeightOf(30);
        Assert.Equal(h * 1.5f * 3 + h, lines.Height, 2);
    }

    [Fact]
    public void PreferredSizeIsMeasuredHeadlessAndChangesAreAnnounced()
    {
        using var world = new UiWorld();
        var text = UiFactory.CreateText("Gold", world.Root, "12", 40);
        var changes = 0;
        text.LayoutChanged += () => changes++;
        var narrow = text.PreferredWidth;
        text.Value = "123 456";
        text.Value = "123 456";
        Assert.True(text.PreferredWidth > narrow);
        Assert.True(text.PreferredHeight >= 40);
        text.FontSize = 80;
        Assert.Equal(2, changes);
        Assert.True(text.PreferredHeight >= 80);
    }
}

[Collection(WorldCollection.Name)]
public sealed class KeptTextLayoutTests
{
    private static string Shown(TextLayout layout) => string.Concat(layout.Lines.SelectMany(l => l.Runs).Select(r => r.Text));

    /// <summary>
    /// A text that keeps its layouts lays a value shown before out again without building one, and never shows a
    /// layout of another size, width or font: each change of those drops what was kept.
    /// </summary>
    [Fact]
    public void KeptLayoutsComeBackForTheSameTextAndAreDroppedWhenWhatTheyMeasuredChanges()
    {
        using var world = new UiWorld();
        var text = UiFactory.CreateText("Countdown", world.Root, "2.5s", 40);
        text.KeptLayouts = 3;
        var width = text.RectTransform.Rect.Width;
        var first = text.LayoutFor(width);
        text.Value = "2.4s";
        var second = text.LayoutFor(width);
        text.Value = "2.5s";
        Assert.Same(first, text.LayoutFor(width));
        text.Value = "2.4s";
        Assert.Same(second, text.LayoutFor(width));

        // A size change: the same text is measured anew at the new size.
        text.FontSize = 80;
        var large = text.LayoutFor(width);
        Assert.NotSame(second, large);
        Assert.True(large.Height > second.Height);
        // Another width keeps its own layout beside the first.
        var narrow = text.LayoutFor(1f);
        Assert.NotSame(large, narrow);
        Assert.Same(large, text.LayoutFor(width));

        // A reloaded font or another language drops every text's kept layouts.
        Text.DropKeptLayouts();
        text.Value = "2.3s";
        text.Value = "2.4s";
        Assert.NotSame(large, text.LayoutFor(width));

        // Past the limit everything is kept afresh; each value still shows its own text.
        foreach (var v in new[] { "9.9s", "9.8s", "9.7s", "9.6s", "2.4s" })
        {
            text.Value = v;
            Assert.Equal(v, Shown(text.LayoutFor(width)));
        }
        Assert.Equal("2.4s", Shown(text.LayoutFor(width)));
    }
}
