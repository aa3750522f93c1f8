using System.Numerics;
using Corvanth.Engine;
using Corvanth.Utils;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class ComponentUtilityTests : IDisposable
{
    public sealed class Jukebox : Singleton<Jukebox>
    {
        public int Awakened;

        protected override void Awake()
        {
            base.Awake();
            Awakened++;
        }
    }

    private readonly HeadlessHost host;

    public ComponentUtilityTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        Runtime.ResetAll();
    }

    [Fact]
    public void SingletonInstanceIsCreatedOnTheSingletonsObjectAndASecondOneDestroysItself()
    {
        var first = Jukebox.Instance;
        Assert.Equal("Singletons", first.GameObject.Name);
        Assert.Same(first, Jukebox.Instance);

        var stray = new GameObject("Stray").AddComponent<Jukebox>();
        host.Step();

        Assert.True(stray.GameObject.IsDestroyed);
        Assert.Same(first, Jukebox.Instance);
        Assert.Single(GameObject.FindObjectsOfType<SingletonSceneObject>());
    }

    [Fact]
    public void SingletonInstanceRegistersOneAlreadyInTheScene()
    {
        var placed = new GameObject("Audio").AddComponent<Jukebox>();
        Assert.Same(placed, Jukebox.Instance);
        Assert.Equal(1, placed.Awakened);
    }

    [Fact]
    public void ASecondSceneObjectOfTheSameNameDestroysItself()
    {
        var first = new GameObject("Visual Effects").AddComponent<SingletonSceneObject>();
        var second = new GameObject("Visual Effects").AddComponent<SingletonSceneObject>();
        host.Step();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first.GameObject, SingletonSceneObject.Get("Visual Effects"));
        Assert.Null(SingletonSceneObject.Get("Nothing"));

        GameObject.Destroy(first.GameObject);
        host.Step();
        var third = new GameObject("Visual Effects").AddComponent<SingletonSceneObject>();
        Assert.Same(third.GameObject, SingletonSceneObject.Get("Visual Effects"));
    }

    [Fact]
    public void ListenersHearTheObjectBeingDisabled()
    {
        var popup = new GameObject("Popup").AddComponent<ComponentListener>();
        var heard = new List<Transform>();
        popup.OnDisableEvent += heard.Add;

        popup.GameObject.SetActive(false);

        Assert.Equal([popup.Transform], heard);
    }

    [Fact]
    public void DestroyChildsRemovesEveryChildAtTheEndOfTheFrame()
    {
        var parent = new GameObject("List");
        var children = Enumerable.Range(0, 3).Select(i => new GameObject($"Row {i}", parent.Transform)).ToList();

        parent.Transform.DestroyChilds();
        Assert.Equal(3, parent.Transform.ChildCount);
        host.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void CameraAdaptorCentresTheCamera()
    {
        var obj = new GameObject("Main Camera", null, typeof(Camera));
        obj.AddComponent<CameraAdaptor>();
        host.Step();

        Assert.Equal(1.780035f, obj.GetComponent<Camera>()!.OrthographicSize);
        Assert.Equal(new Vector2(Platform.ScreenWidth / 2f, Platform.ScreenHeight / 2f), obj.Transform.Position);
        Assert.Equal(Platform.ScreenHeight / 2f, CameraAdaptor.halfHeight);
    }

    [Theory]
    [InlineData("ja-JP", "Lv\u00A0up\u00A0now")]
    [InlineData("en-US", "Lv up now")]
    public void TheNoBreakingSpaceComponentTurnsBlanksIntoNoBreakSpacesOffAnEnglishDeviceAndSettles(string device, string shown)
    {
        Corvanth.Core.LocalizationManager.SystemLanguage = () => System.Globalization.CultureInfo.GetCultureInfo(device);
        var text = Engine.UI.UiFactory.CreateText("Label", Engine.UI.UiFactory.CreateCanvas("UI").Transform, "set before");
        var notices = 0;
        text.LayoutChanged += () => notices++;
        text.GameObject.AddComponent<NoBreakingSpaceTextComponent>();
        notices = 0;

        text.Value = "Lv up now";

        Assert.Equal(shown, text.Value);
        // The replacement asks for one more layout, which finds no blank left; an English device asks for none.
        Assert.Equal(device == "en-US" ? 1 : 2, notices);
    }

    [Fact]
    public void TheClickSoundPlaysItsSourcesClipOnATapOnly()
    {
        var canvas = Engine.UI.UiFactory.CreateCanvas("UI");
        var button = Engine.UI.UiFactory.CreateImage("Chest", canvas.Transform, Color.White);
        button.RectTransform.SizeDelta = new Vector2(200, 200);
        var clip = AudioClip.FromSamples("creak", new short[441], 44100);
        button.GameObject.AddComponent<AudioSource>().Clip = clip;
        button.GameObject.AddComponent<Utils.EventHandler>();
        var played = new List<AudioClip>();
        Corvanth.UI.UiSounds.Played += played.Add;
        host.Step();

        host.Input.Click(new Vector2(Platform.ScreenWidth / 2f, Platform.ScreenHeight / 2f));
        host.Step();
        host.Input.Click(new Vector2(20, 20));
        host.Step();

        Assert.Equal([clip], played);
    }
}
