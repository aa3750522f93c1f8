using Corvanth.Engine.UI;
using StbImageSharp;

namespace Corvanth.Engine.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class UiDemoSceneTests
{
    [Fact]
    public void DemoShowsEveryWidgetAndItsPopupOpensAndCloses()
    {
        Runtime.ResetAll();
        using var host = new HeadlessHost();
        UiDemoScene.Register();
        SceneManager.LoadScene(UiDemoScene.Name);
        var errors = new List<string>();
        GameLoop.ExceptionThrown += e => errors.Add(e.ToString());
        host.RunFrames(3);

        var dump = UiAutomation.Dump();
        foreach (var part in new[] { "Top Bar", "toggle(on)", "slider(60)", "scroll", "image(fill 0.7)", "input(\"\")", "button(disabled)", "Slot 6" })
        {
            Assert.Contains(part, dump);
        }
        Assert.DoesNotContain("REWARDS CLAIMED", dump);
        Assert.True(UiAutomation.Click("UI/Settings/Claim"));
        host.Step();
        Assert.Contains("REWARDS CLAIMED", UiAutomation.Dump());
        // The popup's backdrop blocks the screen beneath it.
        Assert.False(UiAutomation.Click("UI/Settings/Claim"));
        host.Step();
        Assert.True(UiAutomation.Click("UI/Popup/Dialog/Ok"));
        host.Step();
        Assert.DoesNotContain("REWARDS CLAIMED", UiAutomation.Dump());

        // CORVANTH_UI_DEMO_PNG names a file to keep the screenshot in.
        var keep = Environment.GetEnvironmentVariable("CORVANTH_UI_DEMO_PNG");
        var path = string.IsNullOrEmpty(keep) ? Path.Combine(Path.GetTempPath(), $"corvanth-ui-demo-{Guid.NewGuid():N}.png") : keep;
        try
        {
            host.Screenshot(path);
            var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (png.Width, png.Height));
        }
        finally
        {
            if (string.IsNullOrEmpty(keep))
            {
                File.Delete(path);
            }
        }
        Assert.True(GameLoop.ExceptionCount == 0, string.Join("\n", errors));
    }
}
