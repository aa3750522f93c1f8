namespace Corvanth.Managers;

/// <summary>The player's state of one mail, stored as a whole number.</summary>
public enum MailState
{
    New = 0,
    Read = 1,
    Deleted = 2,
}
