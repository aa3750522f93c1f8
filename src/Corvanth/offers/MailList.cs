namespace Corvanth.Managers;

/// <summary>The web server's mail, and the list the player last saw (save key "Mail").</summary>
public sealed class MailList
{
    public List<Mail> Mails = new();
}
