using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The book's icons by the configuration's folders: an achievement's icon (folder + "/" + key, else the book's own
/// mark, so one absent picture never blanks a row) and a reward's icon (folder + "/top_bar_" + kind; the content
/// check names a row whose kind has none).
/// </summary>
public static class BookIcons
{
    public static Sprite? Achievement(Achievement achievement) =>
        Load((GameManager.Config?.achievementIconPath ?? "") + "/" + achievement.key) ?? UiStyle.Skin("tab_icon_book");

    public static Sprite? Currency(string rewardType) =>
        Load((GameManager.Config?.sourceIconPath ?? "") + "/top_bar_" + rewardType);

    private static Sprite? Load(string path) =>
        Resources.Load<Sprite>(path) ?? SpriteSheet.Load(path)?.Frames.Values.FirstOrDefault();
}
