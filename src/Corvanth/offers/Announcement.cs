namespace Corvanth.Managers;

/// <summary>The web server's announcement: the program versions that may be played, a title and a text.</summary>
public sealed class Announcement
{
    public List<string>? PlayableVersion;
    public string? Title;
    public string? Content;
}
