using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The announcement on the title page: the server's title and text, shown as plain text; a long text scrolls.</summary>
public sealed class AnnouncementPanelUiController : Engine.Component
{
    public Text? title;
    public Text? content;
    public ScrollRect? scroll;

    /// <summary>Fills the panel from an announcement and shows it. No markup of the server's is read.</summary>
    public void Initialize(Announcement? announcement)
    {
        if (title is not null)
        {
            title.RichText = false;
            title.Value = ServerText.Plain(announcement?.Title);
        }
        if (content is not null)
        {
            content.RichText = false;
            content.Value = ServerText.Plain(announcement?.Content);
        }
        if (scroll is not null)
        {
            // A new text starts at its top.
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1f;
        }
        ViewManager.Open(GameObject);
    }

    public void Close() => ViewManager.Close(GameObject);
}
