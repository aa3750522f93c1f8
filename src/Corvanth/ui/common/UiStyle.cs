using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// The game's one look: palette, font sizes, paddings and the interface skin's sprites. Every screen builder takes
/// its colours and sizes from here, so a change of style is made once.
/// </summary>
public static class UiStyle
{
    /// <summary>UI sprites are drawn at 4 virtual pixels per texel; nine-slice borders scale the same.</summary>
    public const float PixelScale = 4f;

    // Palette (the art's ramps).
    public static readonly Color Ink = Color.FromHex("#1B1426");
    public static readonly Color Night = Color.FromHex("#241B33");
    public static readonly Color NightLight = Color.FromHex("#3A2E4F");
    public static readonly Color Parchment = Color.FromHex("#F4E6C4");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color GoldDark = Color.FromHex("#8C5A1E");
    public static readonly Color TextLight = Color.FromHex("#FFF6E0");
    public static readonly Color TextMuted = Color.FromHex("#B9A98C");
    public static readonly Color TextDark = Color.FromHex("#3B2416");
    public static readonly Color Danger = Color.FromHex("#D9534F");
    public static readonly Color Shade = new(0.106f, 0.078f, 0.149f, 0.55f);

    // Font sizes.
    public const float FontLogo = 150;
    public const float FontTitle = 56;
    public const float FontHeading = 48;
    public const float FontBody = 40;
    public const float FontButton = 44;
    public const float FontSmall = 32;
    public const float FontTab = 30;

    // Sizes and paddings.
    public const float Padding = 40;
    public const float PaddingSmall = 20;
    public const float ButtonHeight = 120;
    public const float WideButtonWidth = 560;
    public const float DialogWidth = 900;
    public const float TitleRibbonHeight = 110;

    // The main screen's frame, shared by every tab page.
    public const int TopBarHeight = 100;
    public const int BottomBarHeight = 160;

    /// <summary>The side of a page's help button ("?"), and of the smaller one in a row of text.</summary>
    public const float HelpButtonSize = 88;
    public const float SmallHelpButtonSize = 60;

    /// <summary>The margin between a tab page's frame and the screen's edges.</summary>
    public const float PageMargin = 24;

    /// <summary>The mail and settings buttons that hang below the top bar's right end.</summary>
    public const int CornerButtonWidth = 170;
    public const int CornerButtonHeight = 72;

    /// <summary>The gap between two corner buttons, and between the last one and the screen's right edge.</summary>
    public const int CornerButtonGap = 16;

    /// <summary>How far the corner buttons hang below the top bar's lower edge.</summary>
    public const int CornerButtonDrop = 12;

    /// <summary>Room a tab page leaves under the top bar for the corner buttons.</summary>
    public const int CornerButtonsHeight = CornerButtonHeight + CornerButtonDrop;

    /// <summary>
    /// Where a tab page's frame (or anything it draws) may start below the top of its contents: under the corner
    /// buttons and the shortcuts that hang below the top bar, which stay in sight and in reach on every page.
    /// </summary>
    public const float PageTop = PageMargin + CornerButtonsHeight;

    /// <summary>How far below the top bar its resource hints open.</summary>
    public const int TopBarHintGap = 6;

    private static SpriteSheet? skin;
    private static bool skinLoaded;

    static UiStyle()
    {
        Runtime.RegisterReset(() =>
        {
            skin = null;
            skinLoaded = false;
        });
    }

    /// <summary>A frame of the interface skin ("panel", "window", "button_normal"...), or null without the art.</summary>
    public static Sprite? Skin(string frame)
    {
        if (!skinLoaded)
        {
            skinLoaded = true;
            skin = SpriteSheet.Load("ui/ui");
        }
        return skin?.GetSprite(frame);
    }

    /// <summary>The reward icon "top_bar_" + kind: the currencies (gold, crystal, soul, leaf) and "spirit", a spirit not made yet.</summary>
    public static Sprite? CurrencyIcon(string kind) => Picture("ui/top_bar_" + kind);

    /// <summary>A one-picture file by its path under the sprites ("UI/-- Unsorts/MoneyTree"), or null.</summary>
    public static Sprite? Picture(string path) =>
        Resources.Load<Sprite>(path) ?? SpriteSheet.Load(path)?.Frames.Values.FirstOrDefault();

    /// <summary>The Background frame of an area's backdrop (title page art).</summary>
    public static Sprite? AreaBackdrop(string area) => SpriteSheet.Load("backgrounds/" + area)?.GetSprite("Background");

    /// <summary>The on-screen size of a sprite drawn at the skin's pixel scale.</summary>
    public static Vector2 SizeOf(Sprite sprite) => new Vector2(sprite.Rect.Width, sprite.Rect.Height) * PixelScale;
}
