using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Models.Click;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// Taps landing on the monsters of "Forest_1" (the slash and the tap number): taps-en.png or taps-zh.png. Run by
/// tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TapScreenshots : TapWorld
{
    [ScreenshotFact]
    public void Capture()
    {
        var folder = StartScreenshotGame(out var suffix);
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
