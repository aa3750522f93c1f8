/*
 * Pins down the order in which the engine calls component lifecycle methods, within a frame and
 * across activation, creation and destruction. Make builds an object carrying a Probe, each Probe
 * callback appends "tag.Method" to the shared Log, and the tests compare that list with the exact
 * expected sequence. Host.Step runs one frame. Tests often clear Log after the set-up, so that
 * only the calls of interest are compared.
 */
using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Core;

public sealed class LifecycleTests : WorldTest
{
    /// <summary>
    /// Static so that the nested Probe can write to it without a reference to the test. It
    /// therefore outlives a test instance.
    /// </summary>
    private static readonly List<string> Log = new();

    public LifecycleTests()
    {
        // xUnit constructs the class anew for each test, so clearing here keeps one test's calls
        // out of the next one's expected list.
        Log.Clear();
    }

    private sealed class Probe : Component
    {
        public string Tag = "";
        /// <summary>
        /// Runs inside Update, after the call is logged, so a test can destroy, create or throw in
        /// the middle of a frame.
        /// </summary>
        public Action<Probe>? OnUpdate;

        protected override void Awake() => Log.Add($"{Tag}.Awake");
        protected override void OnEnable() => Log.Add($"{Tag}.OnEnable");
        protected override void Start() => Log.Add($"{Tag}.Start");
        protected internal override void Update()
        {
            Log.Add($"{Tag}.Update");
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");
        protected override void OnDisable() => Log.Add($"{Tag}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
    }

    private static Probe Make(string tag, Transform? parent = null, bool active = true)
    {
        var go = active ? new GameObject(tag, parent) : GameObject.CreateInactive(tag, parent);
        // Tag must be set before Awake runs, so add the component to an inactive object first when needed.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Tag = tag;
        // Restoring the flag is what triggers Awake and OnEnable, now with the tag in place. Under
        // an inactive parent, or with active false, neither runs yet and the log stays empty.
        go.SetActive(wasActive);
        return p;
    }

    [Fact]
    public void CreationRunsAwakeAndEnableAtOnceAndStartBeforeTheFirstUpdate()
    {
        Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Log);
        Host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Log);
    }

    [Fact]
    public void AnObjectMadeBetweenFramesStartsBeforeALoadCompletingInItsFirstFrame()
    {
        // A scene's components wait on what a load completes (the start-up's signals); they must be waiting by then.
        GameLoop.RunNextFrame(() => Log.Add("load completes"));
        // Made after the callback was queued, yet its Start must still come first, so the order of
        // these two calls does not decide the result.
        Make("a");
        Log.Clear();

        Host.Step();

        Assert.Equal(["a.Start", "load completes", "a.Update", "a.LateUpdate"], Log);
    }

    [Fact]
    public void DisablingAParentDisablesItsChildrenAndEnablingRestoresThem()
    {
        var parent = Make("p");
        var child = Make("c", parent.Transform);
        Host.Step();
        Log.Clear();

        parent.GameObject.SetActive(false);
        // The calls come during SetActive itself, parent before child, without waiting for a
        // frame.
        Assert.Equal(["p.OnDisable", "c.OnDisable"], Log);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child keeps its own flag and is inactive only through its parent, which is why
        // enabling the parent is enough to bring it back.
        Assert.True(child.GameObject.ActiveSelf);
        Host.Step();
        Assert.DoesNotContain("c.Update", Log);

        Log.Clear();
        parent.GameObject.SetActive(true);
        // Awake is not repeated on reactivation; only OnEnable runs.
        Assert.Equal(["p.OnEnable", "c.OnEnable"], Log);
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWakesOnlyWhenFirstActivated()
    {
        var parent = GameObject.CreateInactive("p");
        var child = Make("c", parent.Transform);
        // The child's own flag is on, but Awake waits until the whole chain above it is active.
        Assert.Empty(Log);
        Host.Step();
        Assert.Empty(Log);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Log);
        Host.Step();
        Assert.Contains("c.Start", Log);
        Assert.True(child.IsActiveAndEnabled);
    }

    [Fact]
    public void DestroyRequestedDuringUpdateHappensAtTheEndOfTheFrame()
    {
        var victim = Make("v");
        var killer = Make("k");
        // Made after the killer, so its Update comes after the destroy request. That shows a
        // doomed object's child still finishes the frame, and that updates follow creation order
        // rather than the hierarchy.
        var child = Make("vc", victim.Transform);
        Host.Step();
        killer.OnUpdate = _ =>
        {
            GameObject.Destroy(victim.GameObject);
            Assert.False(victim.GameObject.IsDestroyed);
            // Clearing the hook makes the request happen once, so the last step shows a frame with
            // only the killer left.
            killer.OnUpdate = null;
        };
        Log.Clear();
        Host.Step();

        // The victim was updated before the killer asked; it still gets its LateUpdate, then goes, children first.
        Assert.Equal(
            ["v.Update", "k.Update", "vc.Update", "v.LateUpdate", "k.LateUpdate", "vc.LateUpdate", "vc.OnDisable", "vc.OnDestroy", "v.OnDisable", "v.OnDestroy"],
            Log);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("v"));
        Log.Clear();
        Host.Step();
        Assert.Equal(["k.Update", "k.LateUpdate"], Log);
    }

    [Fact]
    public void AnObjectCreatedMidFrameStartsThatFrameAndUpdatesFromTheNext()
    {
        var spawner = Make("s");
        Host.Step();
        spawner.OnUpdate = _ =>
        {
            // Awake and OnEnable run within the spawner's Update. Start follows in the same frame,
            // and so does LateUpdate, but the first Update waits for the next frame.
            Make("n");
            spawner.OnUpdate = null;
        };
        Log.Clear();
        Host.Step();
        Assert.Equal(["s.Update", "n.Awake", "n.OnEnable", "n.Start", "s.LateUpdate", "n.LateUpdate"], Log);
        Log.Clear();
        Host.Step();
        Assert.Equal(["s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"], Log);
    }

    [Fact]
    public void DestroyingAnObjectThatNeverWokeCallsNoLifecycleMethod()
    {
        var probe = Make("z", active: false);
        // Takes effect without a frame. OnDisable and OnDestroy are left out because Awake never
        // ran.
        GameObject.DestroyImmediate(probe.GameObject);
        Assert.Empty(Log);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        // Made first so that it throws before the good probe's turn; the good probe's Update then
        // proves that the loop carried on.
        var bad = Make("bad");
        var good = Make("good");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var logged = new List<string>();
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Exception)
            {
                logged.Add(text);
            }
        };
        Host.Step();
        Assert.Contains("good.Update", Log);
        Assert.Contains(logged, l => l.Contains("boom"));
        Assert.Equal(1, GameLoop.ExceptionCount);
    }
}
