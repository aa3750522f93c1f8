/*
 * Checks how game objects are found, ordered, parented and carried across scene changes. Each test
 * builds a small tree through the GameObject constructor, whose optional second argument is the
 * parent transform, then reads it back through Find, Transform and the component searches. Most
 * results are asserted straight after the call, without a frame; only the asynchronous scene load
 * needs Host.Step to finish.
 */
using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Core;

public sealed class HierarchyTests : WorldTest
{

    [Fact]
    public void FindByPathReachesActiveObjectsOnly()
    {
        var ui = new GameObject("UI");
        var contents = new GameObject("Contents", ui.Transform);
        var battle = new GameObject("3 Battle", contents.Transform);
        new GameObject("4 Village", contents.Transform);

        // A path starting at the root and a bare name must both reach the nested object, while
        // Transform.Find below takes a path that leaves out the starting object's own name.
        Assert.Same(battle, GameObject.Find("UI/Contents/3 Battle"));
        Assert.Same(battle, GameObject.Find("3 Battle"));
        Assert.Same(battle.Transform, ui.Transform.Find("Contents/3 Battle"));
        Assert.Null(GameObject.Find("UI/Contents/5 Nowhere"));

        // Deactivating the middle object hides its descendants from GameObject.Find, but
        // Transform.Find still reaches them.
        contents.SetActive(false);
        Assert.Null(GameObject.Find("UI/Contents/3 Battle"));
        Assert.NotNull(ui.Transform.Find("Contents/3 Battle"));
    }

    [Fact]
    public void SiblingOrderMovesAndChildrenAreIndexedInOrder()
    {
        var parent = new GameObject("p");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        var c = new GameObject("c", parent.Transform);
        // The order goes from a, b, c to b, c, a here, then to c, b, a once c is put at index 0,
        // which leaves b at 1 and a at 2.
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], parent.Transform.Children.Select(t => t.GameObject.Name));
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "b", "a"], parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Same(b.Transform, parent.Transform.GetChild(1));
        Assert.Equal(2, a.Transform.SiblingIndex);
    }

    /// <summary>
    /// With the world position kept, the child stays at 5. Otherwise its old 5 is read as a local
    /// offset from the parent at 10, giving 15.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 0f)]
    [InlineData(false, 15f, 0f)]
    public void ReparentingKeepsOrResetsWorldPlacement(bool worldPositionStays, float expectedX, float expectedY)
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector2(10, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector2(5, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays);

        Assert.Equal(new Vector2(expectedX, expectedY), child.Transform.Position);
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    [Fact]
    public void WorldPlacementComposesRotationAndScale()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector2(1, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);

        // The child's local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved
        // by (1, 1) to (1, 3). With the parent at zero, Y drops to 2, so a placement already read
        // must not go stale.
        var p = child.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);

        parent.Transform.LocalPosition = Vector2.Zero;
        Assert.Equal(2f, child.Transform.Position.Y, 4);
    }

    [Fact]
    public void ComponentsAreFoundOnChildrenAndParentsIncludingInactiveWhenAsked()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var cam = leaf.AddComponent<Camera>();
        // The camera's own object stays switched on, so the default child search must skip it
        // because of an inactive ancestor. The parent search starts at the object itself and still
        // finds it.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(cam, root.GetComponentInChildren<Camera>(includeInactive: true));
        Assert.Same(cam, leaf.GetComponentInParent<Camera>());
        Assert.Null(root.GetComponentInParent<Camera>());
        Assert.Same(cam, leaf.GetComponent<Camera>());
    }

    [Fact]
    public void SceneChangeReplacesObjectsButKeepsThePersistentOnes()
    {
        SceneManager.Register("One", () => new GameObject("from one"));
        SceneManager.Register("Two", () => new GameObject("from two"));
        SceneManager.LoadScene("One");
        var keeper = new GameObject("Singletons");
        GameObject.DontDestroyOnLoad(keeper);
        // The reference is taken before the load, because afterwards Find could no longer supply
        // the object whose destruction is checked.
        var doomed = GameObject.Find("from one")!;

        var load = SceneManager.LoadSceneAsync("Two");
        Assert.False(load.IsDone);
        Host.Step();

        Assert.True(load.Succeeded);
        Assert.True(doomed.IsDestroyed);
        Assert.NotNull(GameObject.Find("from two"));
        Assert.Same(keeper, GameObject.Find("Singletons"));
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void LoadingAnUnregisteredSceneFailsWithoutThrowing()
    {
        var load = SceneManager.LoadSceneAsync("Nowhere");
        // No frame is run: a load that cannot begin comes back already finished, with the scene's
        // name in its error.
        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
        Assert.Contains("Nowhere", load.Error);
    }
}
