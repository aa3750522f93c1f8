using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The player's side of the server mail, for the mail screens: which mails are shown, their read and deleted
/// states, and collecting attachments. A mail's key is server text, so its state lives under the mail prefixes of
/// the save ("Mail/State/" + key, "Mail/Received/" + key) and never under a key of its own choosing.
/// Attachments pay only known kinds with amounts of 0 or more, together at most <see cref="MaxAttachmentValue"/>,
/// and each mail pays once: its received flag is set before anything is granted. Keys that differ only by case are
/// one mail: its state is stored under the key in lower case.
/// </summary>
public static class MailBox
{
    public const string StatePrefix = "Mail/State/";
    public const string ReceivedPrefix = "Mail/Received/";
    public const string Gold = "gold";
    public const string Crystal = "crystal";
    public const string Soul = "soul";
    public const string RewardReason = "邮件";
    public const string UndefinedAttachmentType = "没有定义的附件类型！";
    public const string CollectAllSaveReason = "GetAllAttachments";

    /// <summary>The default cap of what one mail pays, all its attachments together.</summary>
    public const int DefaultMaxAttachmentValue = 1_000_000;

    /// <summary>
    /// Budget of the seen list stored in the save: mails are stored whole (for showing the list offline) while they
    /// fit, the rest by their key alone (all the mail button's new-mail dot compares).
    /// </summary>
    public const int MaxSeenListBytes = 64 * 1024;

    static MailBox()
    {
        Runtime.RegisterReset(() =>
        {
            Wallet = null;
            MaxAttachmentValue = DefaultMaxAttachmentValue;
        });
    }

    /// <summary>Receives the granted currency; null until the hero exists (nothing can be collected then).</summary>
    public static ICurrencyWallet? Wallet { get; set; }

    /// <summary>Largest amount one mail may pay in all its attachments; a mail paying more pays nothing.</summary>
    public static int MaxAttachmentValue { get; set; } = DefaultMaxAttachmentValue;

    public static MailState GetState(Mail mail) =>
        HasKey(mail) ? (MailState)ReadFlag(StatePrefix, mail.key!, (int)MailState.New) : MailState.Deleted;

    public static bool IsReceived(Mail mail) => !HasKey(mail) || ReadFlag(ReceivedPrefix, mail.key!, false);

    /// <summary>Shown now: published, not expired, and the player registered before the mail's cut-off.</summary>
    public static bool IsValid(Mail mail)
    {
        if (!HasKey(mail))
        {
            return false;
        }
        var now = TimeSync.UtcNow;
        return now > mail.GetPublishDate() && now < mail.GetExpireDateTime()
            && GameManager.RegisterTime < mail.GetPlayerCanSeeWhoRegisterBeforeThisDate();
    }

    /// <summary>The mails to list, in list order: valid and not deleted.</summary>
    public static List<Mail> VisibleMails(MailList? list) =>
        (list?.Mails ?? new List<Mail>()).Where(m => m is not null && GetState(m) != MailState.Deleted && IsValid(m)).ToList();

    /// <summary>True when the mail's attachments are still to be shown: some slot is typed and the bonus time holds.</summary>
    public static bool HasAttachments(Mail mail) =>
        TimeSync.UtcNow <= mail.GetBonusExpireDate() && mail.Slots().Any(static s => !string.IsNullOrEmpty(s.Type));

    /// <summary>The title to show: the current language's, else the English one, with no markup read.</summary>
    public static string DisplayTitle(Mail mail) => ServerText.Plain(Fallback(Localize.SelectTitle(mail), mail.title_en));

    /// <summary>The text to show: the current language's, else the English one, with no markup read.</summary>
    public static string DisplayContent(Mail mail) => ServerText.Plain(Fallback(Localize.SelectContent(mail), mail.content_en));

    /// <summary>Opening a mail marks it read.</summary>
    public static void MarkRead(Mail mail) => SetState(mail, MailState.Read);

    public static void Delete(Mail mail) => SetState(mail, MailState.Deleted);

    /// <summary>
    /// Collects one mail's attachments: the mail must be shown, not deleted, not yet collected and within its bonus
    /// time, and every typed slot must be payable. Marks it read and collected; true when it paid.
    /// </summary>
    public static bool Collect(Mail mail)
    {
        if (GetState(mail) == MailState.Deleted || !IsValid(mail) || IsReceived(mail) || !HasAttachments(mail))
        {
            return false;
        }
        var wallet = Wallet;
        if (wallet is null)
        {
            Debug.LogError("[MailBox](Collect) no wallet to grant mail attachments to");
            return false;
        }
        if (!CheckSlots(mail, out var error))
        {
            Debug.LogError($"{error} [MailBox](Collect) mail {mail.key}");
            return false;
        }
        // The flag comes first: whatever a grant does, the mail never pays again.
        UserData.data.Write(SaveKey(ReceivedPrefix, mail.key!), true);
        SetState(mail, MailState.Read);
        RewardPayer.Grant(wallet, Attachments(mail), RewardReason);
        return true;
    }

    /// <summary>Collects every collectable mail of the list, then saves once; the number of mails that paid.</summary>
    public static int CollectAll(MailList? list)
    {
        var paid = 0;
        foreach (var mail in list?.Mails ?? new List<Mail>())
        {
            if (mail is not null && Collect(mail))
            {
                paid++;
            }
        }
        UserData.Save(CollectAllSaveReason);
        return paid;
    }

    /// <summary>Deletes every shown mail that is read and collected; unread and uncollected mails stay.</summary>
    public static int DeleteAll(MailList? list)
    {
        var deleted = 0;
        foreach (var mail in list?.Mails ?? new List<Mail>())
        {
            if (mail is not null && GetState(mail) == MailState.Read && IsValid(mail) && IsReceived(mail))
            {
                Delete(mail);
                deleted++;
            }
        }
        return deleted;
    }

    /// <summary>Opening the mail page: the current list becomes the one the player has seen (bounded).</summary>
    public static void StoreSeenList(MailList? list)
    {
        if (list is not null)
        {
            UserData.data.Write(WebServerManager.MailListKey, Bounded(list));
        }
    }

    /// <summary>
    /// The list within <see cref="MaxSeenListBytes"/> (as the save stores it): every mail by its key at least, and
    /// whole, in list order, while the budget left after the keys allows; at most <see cref="WebServerManager.MaxMails"/>.
    /// </summary>
    public static MailList Bounded(MailList list)
    {
        var mails = list.Mails.Where(static m => m is not null).Take(WebServerManager.MaxMails).ToList();
        var keysOnly = mails.Select(static m => new Mail { key = m.key }).ToList();
        var budget = MaxSeenListBytes - SizeOf(keysOnly);
        var kept = new MailList();
        for (var i = 0; i < mails.Count; i++)
        {
            var extra = SizeOf([mails[i]]) - SizeOf([keysOnly[i]]);
            if (extra <= budget)
            {
                budget -= extra;
                kept.Mails.Add(mails[i]);
            }
            else
            {
                budget = 0;
                kept.Mails.Add(keysOnly[i]);
            }
        }
        return kept;
    }

    private static int SizeOf(List<Mail> mails) => System.Text.Encoding.UTF8.GetByteCount(WebServerManager.ToJson(new MailList { Mails = mails }));

    /// <summary>The badge test once the first download finished: nothing seen yet, or a key the seen list lacks.</summary>
    public static bool HasUnseenMail(MailList? current)
    {
        if (!UserData.data.KeyExists(WebServerManager.MailListKey))
        {
            // Nothing seen yet: new mail is whatever the list holds (an empty list is no news).
            return current?.Mails.Any(static m => m is not null) == true;
        }
        var seen = WebServerManager.StoredMailList().Mails.Select(static m => m?.key).ToHashSet(StringComparer.OrdinalIgnoreCase);
        return (current?.Mails ?? new List<Mail>()).Any(m => m is not null && !seen.Contains(m.key));
    }

    /// <summary>Whether every typed slot is a known kind with an amount of 0 or more, and together they are within the cap.</summary>
    public static bool CheckSlots(Mail mail, out string error)
    {
        long total = 0;
        foreach (var (type, value) in mail.Slots())
        {
            if (string.IsNullOrEmpty(type))
            {
                continue;
            }
            if (type is not (Gold or Crystal or Soul))
            {
                error = UndefinedAttachmentType;
                return false;
            }
            if (value < 0)
            {
                error = $"[MailBox] attachment amount {value} of {type} is below 0";
                return false;
            }
            total += value;
        }
        if (total > MaxAttachmentValue)
        {
            error = $"[MailBox] the attachments pay {total} in all, more than {MaxAttachmentValue}";
            return false;
        }
        error = string.Empty;
        return true;
    }

    /// <summary>The mail's typed slots as one reward (checked by <see cref="CheckSlots"/> first).</summary>
    private static Reward Attachments(Mail mail)
    {
        var reward = new Reward();
        foreach (var (type, value) in mail.Slots())
        {
            switch (type)
            {
                case Gold:
                    reward = reward.Plus(new Reward { Gold = value });
                    break;
                case Crystal:
                    reward = reward.Plus(new Reward { Crystal = value });
                    break;
                case Soul:
                    reward = reward.Plus(new Reward { Soul = value });
                    break;
                case "" or null:
                    break;
                default:
                    Debug.LogError(UndefinedAttachmentType);
                    break;
            }
        }
        return reward;
    }

    private static void SetState(Mail mail, MailState state)
    {
        if (HasKey(mail))
        {
            UserData.data.Write(SaveKey(StatePrefix, mail.key!), (int)state);
        }
    }

    private static string? Fallback(string? text, string? english) => string.IsNullOrEmpty(text) ? english : text;

    private static bool HasKey(Mail mail) => WebServerManager.IsMailKey(mail.key);

    /// <summary>The save key of a mail's flag: one key however the server cases the mail's key.</summary>
    private static string SaveKey(string prefix, string key) => prefix + key.ToLowerInvariant();

    /// <summary>A mail's flag; a flag an older save stored under another casing of the key counts too.</summary>
    private static T ReadFlag<T>(string prefix, string key, T absent)
    {
        var saveKey = SaveKey(prefix, key);
        if (UserData.data.KeyExists(saveKey))
        {
            return UserData.data.Read(saveKey, absent);
        }
        foreach (var stored in UserData.data.GetKeys())
        {
            if (stored.Length == saveKey.Length && string.Equals(stored, saveKey, StringComparison.OrdinalIgnoreCase))
            {
                return UserData.data.Read(stored, absent);
            }
        }
        return absent;
    }
}
