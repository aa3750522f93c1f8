using System.Globalization;

namespace Corvanth.Managers;

/// <summary>
/// One server mail: titles and texts in six languages, validity dates and up to three currency attachments. The
/// fields keep the server's names and order. Dates are read as UTC; an empty date means "always" in its
/// direction, and a date that cannot be read hides what it guards (the mail, or its attachments).
/// </summary>
public sealed class Mail
{
    public string? key;
    public string? title_sc;
    public string? title_tc;
    public string? title_en;
    public string? title_ja;
    public string? title_kr;
    public string? title_ru;
    public string? content_sc;
    public string? content_tc;
    public string? content_en;
    public string? content_ja;
    public string? content_kr;
    public string? content_ru;
    public string? playerCanSeeWhoRegisterBeforeThisDate;
    public string? publishDate;
    public string? expireDate;
    public string? slot1Type;
    public int slot1Value;
    public string? slot2Type;
    public int slot2Value;
    public string? slot3Type;
    public int slot3Value;
    public string? bonusExpireDate;

    /// <summary>Only players registered before this date see the mail; empty: everybody, unreadable: nobody.</summary>
    public DateTime GetPlayerCanSeeWhoRegisterBeforeThisDate() =>
        ParseUtc(playerCanSeeWhoRegisterBeforeThisDate, DateTime.MaxValue, DateTime.MinValue);

    /// <summary>First moment the mail is shown; empty: at once, unreadable: never.</summary>
    public DateTime GetPublishDate() => ParseUtc(publishDate, DateTime.MinValue, DateTime.MaxValue);

    /// <summary>Last moment the mail is shown; empty: never expires, unreadable: already expired.</summary>
    public DateTime GetExpireDateTime() => ParseUtc(expireDate, DateTime.MaxValue, DateTime.MinValue);

    /// <summary>Last moment the attachments can be taken; empty: always, unreadable: already over.</summary>
    public DateTime GetBonusExpireDate() => ParseUtc(bonusExpireDate, DateTime.MaxValue, DateTime.MinValue);

    /// <summary>The three slots as (type, value); an empty type means no attachment in that slot.</summary>
    public (string? Type, int Value)[] Slots() => [(slot1Type, slot1Value), (slot2Type, slot2Value), (slot3Type, slot3Value)];

    private static DateTime ParseUtc(string? text, DateTime whenEmpty, DateTime whenUnreadable)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return whenEmpty;
        }
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var value)
            ? DateTime.SpecifyKind(value, DateTimeKind.Utc)
            : whenUnreadable;
    }
}
