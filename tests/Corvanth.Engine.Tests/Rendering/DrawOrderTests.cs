using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Rendering;

public sealed class DrawOrderTests : WorldTest
{
    /// <summary>
    /// Renderers switched on and off in any order (objects, components, twice over, destroyed) leave exactly the
    /// drawing ones listed, each once, and drawing keeps its back-to-front order by layer, order and creation.
    /// </summary>
    [Fact]
    public void RenderersComingAndGoingLeaveExactlyTheDrawingOnesInDrawOrder()
    {
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 6; i++)
        {
            var r = new GameObject("R" + i).AddComponent<SpriteRenderer>();
            r.SortingOrder = i % 3 == 0 ? 1 : 0;
            renderers.Add(r);
        }
        renderers[1].GameObject.SetActive(false);
        renderers[4].Enabled = false;
        renderers[1].GameObject.SetActive(true);
        renderers[1].GameObject.SetActive(true);
        renderers[2].GameObject.SetActive(false);
        renderers[2].GameObject.SetActive(false);
        GameObject.Destroy(renderers[5].GameObject);
        Host.Step();

        var sorted = new List<Renderer2D>();
        Renderer2D.SortedInto(sorted);
        Assert.Equal(["R1", "R0", "R3"], sorted.Select(r => r.Name));
        Assert.Equal(3, Renderer2D.ActiveRenderers.Count);

        renderers[4].Enabled = true;
        renderers[2].GameObject.SetActive(true);
        Renderer2D.SortedInto(sorted);
        Assert.Equal(["R1", "R2", "R4", "R0", "R3"], sorted.Select(r => r.Name));
    }
}
