using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>
/// Writes the world map's screenshot (the map tab after clearing "Forest_1") when CORVANTH_MAP_SCREENSHOTS names a
/// folder, in the language CORVANTH_MAP_SCREENSHOTS_LANGUAGE (en or zh; one a process): map-en.png or map-zh.png.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MapScreenshots : HudWorld
{
    [Fact]
    public void Capture()
    {
        var folder = Environment.GetEnvironmentVariable("CORVANTH_MAP_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        var suffix = Environment.GetEnvironmentVariable("CORVANTH_MAP_SCREENSHOTS_LANGUAGE") is "zh" ? "zh" : "en";
        Rng.Seed(7);
        StartHud(suffix == "zh" ? "zh-CN" : "en-US");
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = HomeScene.CameraSize;
        camera.Transform.Position = new Vector2(0f, 0.9f);
        var enter = LoopStage.Enter(MapUserData.DefaultStage);
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f));
        BaseStage.SetCurrentStageClear();
        if (GameObject.FindObjectOfType<BonusPopUp>() is { } popup)
        {
            Modal.Close(popup.GameObject);
        }
        Host.RunFrames(2);
        Tap("UI/Bottom Bar/Map");
        Host.RunSeconds(1.5f);
        Host.Screenshot(Path.Combine(folder, $"map-{suffix}.png"));
    }
}
