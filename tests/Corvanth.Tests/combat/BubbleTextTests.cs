using System.Numerics;
using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class BubbleTextTests : IDisposable
{
    private readonly HeadlessHost host;

    public BubbleTextTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        new GameObject("Main Camera").AddComponent<Camera>().OrthographicSize = 1.78f;
        CreatureTemplates.BuildBubbleTexts();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static Transform Anchor(float x, float y)
    {
        var anchor = new GameObject("Anchor").Transform;
        anchor.Position = new Vector2(x, y);
        return anchor;
    }

    private static void AssertNoOverlap()
    {
        var active = BubbleTextManager.Active.ToArray();
        for (var i = 0; i < active.Length; i++)
        {
            for (var j = i + 1; j < active.Length; j++)
            {
                var d = Vector2.Abs(active[i].movingTrans.Position - active[j].movingTrans.Position);
                var reach = active[i].extents + active[j].extents;
                Assert.False(d.X <= reach.X && d.Y <= reach.Y, $"texts {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void TenSimultaneousHitsNeverOverlapOnScreen()
    {
        var monsters = new[] { Anchor(-0.3f, 0.3f), Anchor(-0.25f, 0.3f), Anchor(0.1f, 0.32f), Anchor(0.5f, 0.3f) };
        for (var i = 0; i < 10; i++)
        {
            BubbleTextManager.Show(BubbleTextManager.DamageNumber, monsters[i % monsters.Length], "-" + (i * 37 + 5));
        }
        var shown = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            AssertNoOverlap();
            shown = Math.Max(shown, 10 - BubbleTextManager.PendingCount);
        }
        Assert.Equal(10, shown);
        Assert.Equal(0, BubbleTextManager.PendingCount);
    }

    [Fact]
    public void FarApartTextsAppearInOneFrameAndAHitOnTheSameSpotWaits()
    {
        BubbleTextManager.Show(BubbleTextManager.DamageNumber, Anchor(-0.6f, 0f), "-1");
        BubbleTextManager.Show(BubbleTextManager.DamageNumber, Anchor(0.6f, 0f), "-2");
        var same = Anchor(0f, 0f);
        BubbleTextManager.Show(BubbleTextManager.DamageNumber, same, "-3");
        BubbleTextManager.Show(BubbleTextManager.DamageNumber, same, "-4");
        host.Step();

        Assert.Equal(3, BubbleTextManager.Active.Count);
        Assert.Equal(1, BubbleTextManager.PendingCount);
    }

    [Fact]
    public void APoolGrowsFromItsTemplateAndAMissKeepsItsOwnText()
    {
        for (var i = 0; i < 3; i++)
        {
            BubbleTextManager.Show(BubbleTextManager.Miss, Anchor(i - 1f, 0f), null);
        }
        host.Step();

        Assert.Equal(3, BubbleTextManager.Active.Count);
        Assert.All(BubbleTextManager.Active, t => Assert.Equal("Miss", t.textComp!.Text));
    }

    [Fact]
    public void ATextWhoseAnchorIsGoneShowsAtOnce()
    {
        var anchor = Anchor(0f, 0f);
        BubbleTextManager.Show(BubbleTextManager.DamageNumber, anchor, "-1");
        BubbleTextManager.Show(BubbleTextManager.DamageNumber, anchor, "-2");
        host.Step();
        Assert.Equal(1, BubbleTextManager.PendingCount);

        GameObject.DestroyImmediate(anchor.GameObject);
        host.Step();

        Assert.Equal(0, BubbleTextManager.PendingCount);
        Assert.Equal(2, BubbleTextManager.Active.Count);
    }

    [Fact]
    public void AKindKeepsAtMostItsCapOfTextsAndMakesNoMoreOnceFull()
    {
        var same = Anchor(0f, 0f);
        var texts = GameObject.Find(CreatureTemplates.BubbleTextName)!.Transform;
        for (var i = 0; i < BubbleTextManager.MaxTextsOfAKind + 40; i++)
        {
            BubbleTextManager.Show(BubbleTextManager.DamageNumber, same, "-" + i);
        }
        BubbleTextManager.Show(BubbleTextManager.CriticalDamage, same, "-9");
        host.Step();
        Assert.Equal(BubbleTextManager.MaxTextsOfAKind + 1, BubbleTextManager.Active.Count + BubbleTextManager.PendingCount);
        var made = texts.ChildCount;

        // Every waiting text is shown in its turn and goes back to the pool, which then serves new blows.
        for (var frame = 0; frame < 600; frame++)
        {
            host.Step();
        }
        Assert.Equal(0, BubbleTextManager.PendingCount + BubbleTextManager.Active.Count);
        for (var i = 0; i < BubbleTextManager.MaxTextsOfAKind + 40; i++)
        {
            BubbleTextManager.Show(BubbleTextManager.DamageNumber, same, "-" + i);
        }
        host.Step();
        Assert.Equal(BubbleTextManager.MaxTextsOfAKind, BubbleTextManager.Active.Count + BubbleTextManager.PendingCount);
        Assert.Equal(made, texts.ChildCount);
    }
}
