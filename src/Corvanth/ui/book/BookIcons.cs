using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The book's icons by the configuration's folders: an achievement's icon (folder + "/" + key) and a reward's
/// currency icon (folder + "/top_bar_" + kind). A missing icon falls back to the book's own mark or the shared
/// currency icon, so one absent picture never blanks a row.
/// </summary>
public static class BookIcons
{
    public static Sprite? Achievement(Achievement achievement) =>
        Load((GameManager.Config?.achievementIconPath ?? "") + "/" + achievement.key) ?? UiStyle.Skin("tab_icon_book");

    public static Sprite? Currency(string rewardType) =>
        Load((GameManager.Config?.sourceIconPath ?? "") + "/top_bar_" + rewardType) ?? UiStyle.CurrencyIcon(rewardType);

    private static Sprite? Load(string path) =>
        Resources.Load<Sprite>(path) ?? SpriteSheet.Load(path)?.Frames.Values.FirstOrDefault();
}
