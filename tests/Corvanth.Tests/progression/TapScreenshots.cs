using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Models.Click;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// Writes screenshots of taps landing on the monsters of "Forest_1" (the slash and the tap number) when
/// CORVANTH_TAP_SCREENSHOTS names a folder, in CORVANTH_TAP_SCREENSHOTS_LANGUAGE (en or zh).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TapScreenshots : TapWorld
{
    [Fact]
    public void Capture()
    {
        if (StartScreenshotGame("CORVANTH_TAP_SCREENSHOTS", out var suffix) is not { } folder)
        {
            return;
        }
        SetClickRows(Row("crt", "Crt", 10, 3), Row("crtdmg", "CrtDmg", 100, 3));
        AddClickComponents(unlocked: true);
        // The first group spawns and walks in.
        Assert.True(Host.RunUntil(() => ClickController.PickUpTarget() is not null, 10f));
        Host.RunSeconds(0.5f);
        Tap(Page + "/" + BattlePageTemplate.TapAreaName);
        Host.RunFrames(3);
        Host.Screenshot(Path.Combine(folder, $"taps-{suffix}.png"));
    }
}
