/*
 * Measures the battle area of a game run without a window, from its layout on screen to minutes of
 * fighting in it. The host is made in OnRelaunched, and each test hands it to PlayThrough.Start
 * before it touches the stage. HUD rectangles are in screen pixels and StageManager.BattleArea is
 * in world units, so the main camera converts between them. GroundY and PictureBounds measure the
 * current stage. The long fight gathers faults through Check and Say and judges them at the end,
 * while the text test compares pixels of two screenshots.
 */
using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Tests.Core;
using Corvanth.UI;
using Xunit.Abstractions;

namespace Corvanth.Tests.Stages;

/// <summary>
/// The battle area on the real start-up: the stage is fitted to the battle page's rectangle under the status panel
/// and above the quest label, and a fight of minutes (kills, coins, boss fights, clears and stage changes) keeps every
/// body, coin and battle text inside it and nothing under the stage's ground.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BattleAreaTests(ITestOutputHelper output) : SaveWorld
{
    /// <summary>
    /// Slack in world units for rounding in the transforms; the pixel comparisons use tolerances of
    /// their own.
    /// </summary>
    private const float Tolerance = 0.01f;
    /// <summary>
    /// The rectangle the battle area is fitted to. Its parent is the larger rectangle that the
    /// stage's picture has to fill.
    /// </summary>
    private const string Upper = PlayThrough.BattlePage + "/" + BattlePageTemplate.BattleAreaName + "/" + BattlePageTemplate.UpperName;

    private HeadlessHost host = null!;

    /// <summary>
    /// Each frame's span is also passed to Time.Advance, so the world's clock moves along with the
    /// host's frames.
    /// </summary>
    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    /// <summary>
    /// The null check covers a test that ends before OnRelaunched has made the host.
    /// </summary>
    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void TheStageFillsTheBattleAreaBetweenTheStatusPanelAndTheQuestLabel()
    {
        PlayThrough.Start(host, 1);
        var camera = Camera.Main!;
        var upper = (RectTransform)GameObject.Find(Upper)!.Transform;
        var status = (RectTransform)GameObject.Find(PlayThrough.BattlePage + "/" + BattlePageTemplate.StatusName)!.Transform;
        var quest = (RectTransform)GameObject.Find(PlayThrough.BattlePage + "/Quest Label")!.Transform;
        var screen = upper.WorldRect;
        // Y grows upwards, so the top of the area meets the lower edge of the status panel, and
        // its bottom meets the upper edge of the quest label, both within half a pixel.
        Assert.Equal(status.WorldRect.Y, screen.YMax, 0.5f);
        Assert.Equal(quest.WorldRect.YMax, screen.Y, 0.5f);
        Assert.Equal((0f, (float)Platform.ScreenWidth), (screen.X, screen.XMax));

        var area = StageManager.BattleArea!.Value;
        Assert.Equal(camera.ScreenToWorld(screen.Min), area.Min);
        Assert.Equal(camera.ScreenToWorld(screen.Max), area.Max);
        // The picture reaches from the quest label up to the top bar and across the whole width: no empty band.
        var picture = PictureBounds();
        // The picture is held to the parent's rectangle in height, so it must go on behind the
        // status panel, above the area where the fight takes place.
        var pictureArea = ((RectTransform)upper.Parent!).WorldRect;
        Assert.True(picture.Y <= camera.ScreenToWorld(pictureArea.Min).Y + Tolerance, $"{picture} vs {pictureArea}");
        Assert.True(picture.YMax >= camera.ScreenToWorld(pictureArea.Max).Y - Tolerance, $"{picture} vs {pictureArea}");
        Assert.True(picture.X <= area.X && picture.XMax >= area.XMax, $"{picture} vs {area}");
        // The ground lies inside the area, with the hero on it, under the content root and scaled with it.
        var ground = GroundY();
        Assert.InRange(ground, area.Y, area.YMax);
        var hero = Hero.Instance!;
        // As a child of the content root the hero takes on its scale; under another parent he
        // would keep his size when the stage is fitted.
        Assert.Same(StageManager.Content.Transform, hero.Transform.Parent);
        Assert.Equal(ground, hero.Transform.Position.Y, 0.1f);
        AssertCeilingOn(area);
    }

    [Fact]
    public void ATallerTopBarMovesTheBattleAreaDownAndTheStageIsFittedToItAgain()
    {
        PlayThrough.Start(host, 1);
        var before = StageManager.BattleArea!.Value;

        // 115 pixels more of top bar, as the settings give a screen with a notch.
        UiBarController.Instance!.SliderTopVaule = -115;
        // The new offset is set directly on the bar, so the stage is asked here to fit itself
        // again before the area is read.
        StageManager.updateStageSize();

        var area = StageManager.BattleArea!.Value;
        // The top edge drops by the 115 pixels converted to world units, while the bottom stays
        // put, so the area gets lower in height and does not slide down. The last argument is the
        // number of decimals compared.
        Assert.Equal(before.YMax - 115 / Camera.Main!.PixelsPerUnit, area.YMax, 3);
        Assert.Equal(before.Y, area.Y, 3);
        AssertCeilingOn(area);
        Assert.InRange(GroundY(), area.Y, area.YMax);
        var top = Camera.Main.ScreenToWorld(((RectTransform)GameObject.Find(Upper)!.Transform.Parent!).WorldRect.Max).Y;
        Assert.True(PictureBounds().YMax >= top - Tolerance, "the picture no longer reaches the top bar");
    }

    /// <summary>
    /// Checks that the ceiling is a single straight edge at the top of the area. The points are
    /// local to the collider, so they are transformed to world space before the comparison.
    /// </summary>
    private static void AssertCeilingOn(Rect area)
    {
        var ceiling = GameObject.Find(StageManager.HostName + "/Walls/" + StageManager.CeilingName)!.GetComponent<EdgeCollider2D>()!;
        Assert.Equal(2, ceiling.Points.Length);
        Assert.All(ceiling.Points, p => Assert.Equal(area.YMax, ceiling.Transform.TransformPoint(p).Y, 0.001f));
    }

    [Fact]
    public void AFightOfMinutesKeepsEveryBodyCoinAndTextInsideTheBattleArea()
    {
        var run = PlayThrough.Start(host, 3);
        var faults = new List<string>();
        // Bodies and coins are counted once each, however long they live. texts grows by one per
        // text per frame, so a text watched for 30 frames adds 30.
        var (bodies, coins, texts) = (new HashSet<CharacterSprite>(), new HashSet<CoinSprite>(), 0);
        var (frames, heroLifted) = (0, 0);
        // On through the three stages, then on fighting in the last one (its boss called again and again).
        run.PlayUntil(() => false, 6 * 60, () =>
        {
            // While a stage loads there may be no area to measure against, so such frames are
            // neither checked nor counted in frames.
            if (StageManager.IsLoading || StageManager.BattleArea is not { } area)
            {
                return;
            }
            var ground = GroundY();
            frames++;
            // The allowance is multiplied by the stage's scale, so it stays in proportion to the
            // hero when the stage is fitted to another size.
            if (Hero.Instance!.Transform.Position.Y > ground + 0.1f * GameManager.StageScale.Y)
            {
                heroLifted++;
            }
            foreach (var actor in CharacterSprite.All)
            {
                // Inactive actors and those without a collider have no body in the fight to
                // measure.
                if (!actor.GameObject.ActiveInHierarchy || actor.Collider is null)
                {
                    continue;
                }
                bodies.Add(actor);
                Check(faults, run, actor.GameObject.Name, actor.Collider.Bounds, area, ground);
                // Check measures the collider's box only; the actor's own Top() is held to the
                // upper edge separately.
                if (actor.Top() > area.YMax + Tolerance)
                {
                    faults.Add(Say(run, $"{actor.GameObject.Name} reaches {actor.Top():F3} over the top {area.YMax:F3} at {actor.Transform.Position} hp {actor.Character?.Hp} loading {StageManager.IsLoading}"));
                }
            }
            foreach (var coin in GameObject.FindObjectsOfType<CoinSprite>())
            {
                coins.Add(coin);
                Check(faults, run, "coin", coin.GameObject.GetComponent<Collider2D>()!.Bounds, area, ground);
            }
            foreach (var text in BubbleTextManager.Active)
            {
                texts++;
                var centre = text.movingTrans.Position;
                // The box is the text's centre plus and minus its extents. A ground of negative
                // infinity switches off the ground check, as texts need only stay inside the area.
                Check(faults, run, "text " + text.textComp?.Text, Rect.FromMinMax(centre - text.extents, centre + text.extents), area, float.NegativeInfinity);
            }
        });
        // Written before the assertions so that the figures are in the output when one of them
        // fails.
        output.WriteLine(run.Report());
        output.WriteLine($"{bodies.Count} bodies, {coins.Count} coins, {texts} text frames watched");
        // These two assertions come before the check on faults, because an empty fault list proves
        // nothing if hardly anything fought, dropped or was shown.
        Assert.True(run.Cleared.Count == 3 && run.BossFights >= 3, run.Report());
        Assert.True(bodies.Count > 20 && coins.Count > 20 && texts > 100, "the fight did not get going");
        // Blows may lift him for a moment; otherwise he stands on the stage's ground, not above it.
        Assert.True(heroLifted < frames / 20, $"the hero was off the ground in {heroLifted} of {frames} frames");
        Assert.True(faults.Count == 0, $"{faults.Count} frames out of the area, the first:\n" + string.Join('\n', faults.Take(10)));
    }

    [Fact]
    public void TheStageHostsWallsTurnACreatureThatWalksIntoThem()
    {
        PlayThrough.Start(host, 1);
        // The children are taken by position: 0 is the ground, 1 the left wall and 2 the right
        // wall.
        var walls = GameObject.Find(StageManager.HostName + "/Walls")!.Transform;
        var (left, right) = (walls.GetChild(1).GetComponent<EdgeCollider2D>()!, walls.GetChild(2).GetComponent<EdgeCollider2D>()!);
        var actor = Hero.Instance!.GetComponent<CharacterSprite>()!;
        var body = actor.Collider!;

        // The collision handler is called directly with handmade contacts. The hero first faces
        // the left wall, whose normal points right, so he must turn to 1; the right wall then
        // turns him back to -1.
        actor.Direction = -1;
        actor.OnCollisionStay2D(new Collision2D(body, left, Vector2.UnitX, Vector2.Zero, 1));
        Assert.Equal(1, actor.Direction);
        actor.OnCollisionStay2D(new Collision2D(body, right, -Vector2.UnitX, Vector2.Zero, 1));
        Assert.Equal(-1, actor.Direction);
        // The ground is no wall.
        actor.OnCollisionStay2D(new Collision2D(body, walls.GetChild(0).GetComponent<EdgeCollider2D>()!, Vector2.UnitY, Vector2.Zero, 1));
        Assert.Equal(-1, actor.Direction);
    }

    [Fact]
    public void BattleTextsDrawUnderTheHud()
    {
        var run = PlayThrough.Start(host, 1, advance: false);
        run.PlayUntil(() => false, 3);
        // An opaque shortcut of the page standing over the battle area, and a long damage number shown right at it.
        var shortcut = ((RectTransform)GameObject.Find(PlayThrough.BattlePage + "/Shortcuts/Vip")!.Transform).WorldRect;
        var anchor = new GameObject("Text Anchor");
        // Anchored at the shortcut's left edge and at half its height, so that a wide number runs
        // across the shortcut and out on both sides.
        anchor.Transform.Position = Camera.Main!.ScreenToWorld(new Vector2(shortcut.X, shortcut.Center.Y));
        var before = Capture("before");
        const string number = "-888888";
        BubbleTextManager.Show(BubbleTextManager.DamageNumber, anchor.Transform, number);
        Assert.True(run.PlayUntil(() => BubbleTextManager.Active.Any(t => t.textComp?.Text == number), 5), "the number never showed");
        var after = Capture("after");
        var shown = BubbleTextManager.Active.First(t => t.textComp?.Text == number);
        var camera = Camera.Main!;
        // Guards the pixel checks below: if the number did not cross the shortcut, unchanged
        // pixels there would say nothing about the drawing order.
        var centre = camera.WorldToScreen(shown.movingTrans.Position);
        var half = shown.extents * camera.PixelsPerUnit;
        Assert.True(centre.X - half.X < shortcut.X + 16 && centre.X + half.X > shortcut.XMax + 10 && Math.Abs(centre.Y - shortcut.Center.Y) < 20,
            $"the number at {centre} ± {half} does not cross the shortcut {shortcut}");

        // Over the shortcut nothing changed; beside it the number shows in its colour.
        var row = Platform.ScreenHeight - (int)shortcut.Center.Y;
        // Image rows count from the top while screen Y counts from the bottom, hence the
        // subtraction for row. The scan leaves out 16 columns at each side and covers 33 rows
        // around the centre.
        for (var x = (int)shortcut.X + 16; x < (int)shortcut.XMax - 16; x++)
        {
            for (var y = row - 16; y <= row + 16; y++)
            {
                Assert.True(Near(before.Pixel(x, y), after.Pixel(x, y), 3), $"the number shows over the shortcut at {x},{y}");
            }
        }
        var red = Color.FromHex("#FF6A5A");
        // Sixty columns starting 4 pixels past the shortcut's right edge, in the same 33 rows. One
        // pixel close to the red is enough to show that the number was drawn.
        var beside = Enumerable.Range((int)shortcut.XMax + 4, 60).SelectMany(x => Enumerable.Range(row - 16, 33).Select(y => after.Pixel(x, y)));
        Assert.Contains(beside, p => Near(p, red, 40));
    }

    /// <summary>
    /// Decodes to four channels whatever the file holds, because Pixel counts on four bytes per
    /// pixel.
    /// </summary>
    private Png Capture(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        host.Screenshot(path);
        return new Png(StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha));
    }

    /// <summary>
    /// The channels run from 0 to 1, so differences are scaled to 0 to 255 before they meet the
    /// tolerance. Alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b, int tolerance) =>
        Math.Abs(a.R - b.R) * 255 <= tolerance && Math.Abs(a.G - b.G) * 255 <= tolerance && Math.Abs(a.B - b.B) * 255 <= tolerance;

    /// <summary>A decoded screenshot, rows from the top.</summary>
    private sealed class Png(StbImageSharp.ImageResult image)
    {
        public Color Pixel(int x, int y)
        {
            // Rows follow one another with four bytes per pixel: in an image 100 wide, the pixel
            // at 3,2 starts at (2 * 100 + 3) * 4 = 812.
            var i = (y * image.Width + x) * 4;
            return new Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f, image.Data[i + 3] / 255f);
        }
    }

    /// <summary>
    /// Adds at most one fault per call. A box outside the area is reported as that, and the ground
    /// is looked at only for a box that lies inside.
    /// </summary>
    private static void Check(List<string> faults, PlayThrough run, string what, Rect box, Rect area, float ground)
    {
        if (box.X < area.X - Tolerance || box.XMax > area.XMax + Tolerance || box.Y < area.Y - Tolerance || box.YMax > area.YMax + Tolerance)
        {
            faults.Add(Say(run, $"{what} at {box} leaves {area}"));
        }
        else if (box.Y < ground - Tolerance)
        {
            faults.Add(Say(run, $"{what} at {box} is under the ground {ground:F3}"));
        }
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the report on any machine, and the padded
    /// time lines the entries up.
    /// </summary>
    private static string Say(PlayThrough run, string text) => string.Create(CultureInfo.InvariantCulture, $"{run.Elapsed,7:F2} s {text}");

    /// <summary>The world height of the current stage's ground edge.</summary>
    private static float GroundY()
    {
        // The first point of the edge stands for the whole ground, which holds only while that
        // edge is level.
        var stage = StageManager.CurrentStageComponent!;
        var edge = stage.GetComponent<EdgeCollider2D>()!;
        return stage.Transform.TransformPoint(edge.Points[0]).Y;
    }

    /// <summary>
    /// Joins the bounds of the stage's sprite renderers, inactive ones included, and skips those
    /// without a sprite.
    /// </summary>
    private static Rect PictureBounds()
    {
        var bounds = StageManager.CurrentStageComponent!.GameObject.GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.Sprite is not null).Select(r => r.Bounds).ToList();
        // The extreme starting values give way to the first real bounds. With no renderers they
        // would remain, and the result would be no usable rectangle.
        var min = bounds.Aggregate(new Vector2(float.MaxValue), (m, b) => Vector2.Min(m, b.Min));
        var max = bounds.Aggregate(new Vector2(float.MinValue), (m, b) => Vector2.Max(m, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
