/*
 * Checks how downloaded mail text becomes a MailList and what the player can then do with it.
 * WebServerManager parses and limits the list, while MailBox judges dates, pays attachments
 * through its wallet and keeps received flags, states and the seen list in UserData. The
 * constructor puts a recording wallet into the static MailBox.Wallet, so the tests compare the
 * exact grants as text. The date cases rest on a clock standing at 2026-12-27 12:00 UTC.
 */
using Corvanth.Core;
using Corvanth.Managers;
using Corvanth.Tests.Core;

namespace Corvanth.Tests.Offers;

/// <summary>The mail records as downloaded, and the player's side: visibility, states and collecting.</summary>
[Collection(WorldCollection.Name)]
public sealed class MailBoxTests : SaveWorld
{
    private readonly RecordingWallet wallet = new();
    /// <summary>
    /// The reason of each successful save, in order. xUnit builds a new instance for each test
    /// case, so this list and the wallet start empty.
    /// </summary>
    private readonly List<string> saves = new();

    public MailBoxTests()
    {
        MailBox.Wallet = wallet;
        UserData.OnSaveSucceeded += saves.Add;
    }

    /// <summary>
    /// A mail with up to two filled slots and no dates set, so no date hides it or ends its bonus.
    /// An empty type leaves the slot without an attachment.
    /// </summary>
    private static Mail Gift(string key, string type1 = "gold", int value1 = 100, string type2 = "", int value2 = 0) =>
        new() { key = key, slot1Type = type1, slot1Value = value1, slot2Type = type2, slot2Value = value2 };

    /// <summary>
    /// A null result means the whole body was refused, "" that it was read but holds no mails. One
    /// number of the wrong type, with a fraction or beyond int refuses the entire list, while a
    /// bad, missing or repeated key costs only its own entry.
    /// </summary>
    [Theory]
    [InlineData("""{"Mails":[{"key":"a"}]}""", "a")]
    [InlineData("""{}""", "")]
    [InlineData("""{"Mails":null}""", "")]
    [InlineData("""{"Mails":[{"key":"version"},{"key":"Hero/Gold"},{"key":"a b"},{"key":""},{},null,{"key":"x.1"},{"key":"x.1","title_en":"again"}]}""", "version,x.1")]
    [InlineData("""not json""", null)]
    [InlineData("""[]""", null)]
    [InlineData("""{"Mails":[{"key":"a","slot1Value":"5"}]}""", null)]
    [InlineData("""{"Mails":[{"key":"a","slot1Value":1.5}]}""", null)]
    [InlineData("""{"Mails":[{"key":"a","slot1Value":99999999999}]}""", null)]
    [InlineData("""{"Mails":{"key":"a"}}""", null)]
    public void OnlyBodiesThatFitTheRecordAreReadAndBadKeysAreDropped(string body, string? keys)
    {
        var list = WebServerManager.ParseMailList(body);

        Assert.Equal(keys, list is null ? null : string.Join(",", list.Mails.Select(m => m.key)));
    }

    [Fact]
    public void AListWithMoreMailsThanTheLimitKeepsTheFirst()
    {
        // The body holds m0 to m149. A last key of m99 shows that the limit is 100 and that the
        // cut falls at the end, in the server's order.
        var body = "{\"Mails\":[" + string.Join(",", Enumerable.Range(0, 150).Select(i => $"{{\"key\":\"m{i}\"}}")) + "]}";

        var list = WebServerManager.ParseMailList(body)!;

        Assert.Equal(WebServerManager.MaxMails, list.Mails.Count);
        Assert.Equal("m99", list.Mails[^1].key);
    }

    /// <summary>
    /// Columns: publish date, expiry, registration cut-off, the player's registration date and
    /// whether the mail shows. A null registration writes nothing to the save. An empty date sets
    /// no limit, but an unreadable one hides the mail, as month 13 does. With a cut-off of
    /// 2026-12-01, a player from 11-30 sees the mail and one from 12-02 does not.
    /// </summary>
    [Theory]
    [InlineData("", "", "", null, true)]
    [InlineData("2026-12-28", "", "", null, false)] // not published yet
    [InlineData("", "2026-12-27 11:59:59", "", null, false)] // expired
    [InlineData("", "2026-12-27T12:30:00Z", "", null, true)]
    [InlineData("", "2026-12-27T13:00:00+02:00", "", null, false)] // 11:00 UTC
    [InlineData("2026-12-27T12:00:00Z", "", "", null, false)] // strictly after the publish date
    [InlineData("not a date", "", "", null, false)]
    [InlineData("", "2026-13-45", "", null, false)]
    [InlineData("", "", "2026-12-01", "2026-11-30", true)]
    [InlineData("", "", "2026-12-01", "2026-12-02", false)]
    [InlineData("", "", "garbage", null, false)]
    public void VisibilityFollowsTheDatesInUtcAndAnUnreadableDateHidesTheMail(string publish, string expire, string cutOff, string? registered, bool shown)
    {
        if (registered is not null)
        {
            // A date parsed without an offset has no kind, so it is marked as UTC to be compared
            // with the cut-off on the same footing.
            UserData.data.Write(GameManager.RegisterTimeSaveKey, DateTime.SpecifyKind(DateTime.Parse(registered, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        }
        var mail = new Mail { key = "m", publishDate = publish, expireDate = expire, playerCanSeeWhoRegisterBeforeThisDate = cutOff };

        Assert.Equal(shown, MailBox.IsValid(mail));
        Assert.Equal(shown ? 1 : 0, MailBox.VisibleMails(new MailList { Mails = [mail] }).Count);
    }

    /// <summary>
    /// The last column lists the expected grants; empty means nothing at all is paid. A mail pays
    /// whole or not at all: good gold beside unknown "gems" is lost too, and 1000000 gold plus 1
    /// crystal breaks the cap as a sum. Two slots at int.MaxValue would wrap to -2 in int
    /// arithmetic, so that case also guards the adding up.
    /// </summary>
    public static TheoryData<string, Mail, string[]> CollectCases => new()
    {
        { "gold and crystal", Gift("a", "gold", 100, "crystal", 5), ["gold 100", "crystal 5 邮件"] },
        { "soul at the cap", Gift("a", "soul", MailBox.DefaultMaxAttachmentValue), ["soul 1000000 邮件"] },
        { "unknown kind after a good slot", Gift("a", "gold", 100, "gems", 5), [] },
        { "negative amount", Gift("a", "gold", -100), [] },
        { "over the cap", Gift("a", "crystal", MailBox.DefaultMaxAttachmentValue + 1), [] },
        { "within the cap slot by slot, over it together", Gift("a", "gold", MailBox.DefaultMaxAttachmentValue, "crystal", 1), [] },
        { "three slots at int.MaxValue", new Mail { key = "a", slot1Type = "gold", slot1Value = int.MaxValue, slot2Type = "gold", slot2Value = int.MaxValue, slot3Type = "soul", slot3Value = int.MaxValue }, [] },
        { "no attachments", Gift("a", ""), [] },
        { "bonus time over", new Mail { key = "a", slot1Type = "gold", slot1Value = 1, bonusExpireDate = "2026-12-27 11:00" }, [] },
        { "bonus date unreadable", new Mail { key = "a", slot1Type = "gold", slot1Value = 1, bonusExpireDate = "soon" }, [] },
    };

    [Theory]
    [MemberData(nameof(CollectCases))]
    public void AMailPaysOnlyKnownKindsWithinTheCapAndOnlyOnce(string what, Mail mail, string[] grants)
    {
        _ = what;
        var paid = MailBox.Collect(mail);
        MailBox.Collect(mail);
        // Only after a payment: a refused mail leaves no received flag, so a good record under the
        // same key would rightly pay and spoil the comparison.
        if (paid)
        {
            MailBox.Collect(Gift("a", "gold", 100, "crystal", 5)); // the same key in a fresh record
        }

        Assert.Equal(grants, wallet.Grants);
        Assert.Equal(grants.Length > 0, paid);
        Assert.Equal(paid, MailBox.IsReceived(mail));
        // Paying also marks the mail as read. A refused one stays new, as if it had not been
        // touched.
        Assert.Equal(paid ? MailState.Read : MailState.New, MailBox.GetState(mail));
    }

    [Fact]
    public void KeysDifferingOnlyByCaseAreOneMailThatPaysOnce()
    {
        Assert.Equal("Gift", string.Join(",", WebServerManager.ParseMailList("""{"Mails":[{"key":"Gift"},{"key":"gift"},{"key":"GIFT"}]}""")!.Mails.Select(m => m.key)));
        // An older save stored the flag under the server's casing.
        UserData.data.Write(MailBox.ReceivedPrefix + "Winter", true);

        // Only this first call pays. "GIFT" meets the flag just set by "Gift", and "winter" meets
        // the one stored as "Winter", so the wallet ends with one grant.
        Assert.True(MailBox.Collect(Gift("Gift")));
        Assert.False(MailBox.Collect(Gift("GIFT")));
        Assert.False(MailBox.Collect(Gift("winter")));
        Assert.Equal(["gold 100"], wallet.Grants);
    }

    [Fact]
    public void TheSeenListStaysWithinItsBudgetAndKeepsEveryKey()
    {
        // Two texts of 4000 characters in each of the 100 mails make 800,000 characters, to press
        // against the byte budget.
        var text = new string('w', 4000);
        var list = new MailList { Mails = Enumerable.Range(0, WebServerManager.MaxMails).Select(i => new Mail { key = "m" + i, content_en = text, content_ru = text }).ToList() };

        MailBox.StoreSeenList(list);

        var stored = WebServerManager.StoredMailList();
        // Every key must come back even where text is given up for space, because a key missing
        // from the seen list would make its mail look new again. The first mail keeps its full
        // text.
        Assert.Equal(list.Mails.Select(m => m.key), stored.Mails.Select(m => m.key));
        Assert.Equal(text, stored.Mails[0].content_en);
        // The 1024 bytes leave room for whatever else the save holds besides the seen list.
        Assert.True(UserData.data.GetBytes().Length < MailBox.MaxSeenListBytes + 1024);
        Assert.False(MailBox.HasUnseenMail(list));
    }

    [Fact]
    public void NothingIsCollectedWithoutAWalletOrFromADeletedMail()
    {
        // The wallet is still set here, so the refusal comes from the deleted state alone.
        var deleted = Gift("d");
        MailBox.Delete(deleted);
        Assert.False(MailBox.Collect(deleted));

        // With no wallet nothing can be paid, so the mail must not be flagged as received either;
        // otherwise its gift would be lost for good.
        MailBox.Wallet = null;
        var mail = Gift("a");
        Assert.False(MailBox.Collect(mail));
        Assert.False(MailBox.IsReceived(mail));
        Assert.Empty(wallet.Grants);
    }

    [Fact]
    public void CollectAllSkipsWhatItMustAndDeleteAllRemovesExactlyTheCollected()
    {
        var list = new MailList
        {
            Mails =
            [
                Gift("gift"),
                Gift("bad", "gems", 1), // must neither stop the others nor pay later
                Gift("news", ""), // no attachments
                Gift("opened", "soul", 3),
                Gift("gone", "gold", 7),
                new Mail { key = "future", slot1Type = "gold", slot1Value = 9, publishDate = "2027-01-01" },
            ],
        };
        // Being read is not enough for DeleteAll: this mail was never collected, so it must still
        // be listed at the end.
        MailBox.MarkRead(list.Mails[2]);
        MailBox.Delete(list.Mails[4]);

        // Of the six mails only "gift" and "opened" pay. "bad" has an unknown kind, "news" has
        // nothing to give, "gone" is deleted and "future" is not yet published.
        Assert.Equal(2, MailBox.CollectAll(list));

        Assert.Equal(["gold 100", "soul 3 邮件"], wallet.Grants);
        // Finishes the pending save before the checks. The single reason in the list shows that
        // one run saves once, not once per mail.
        UserData.Flush();
        Assert.Equal([MailBox.CollectAllSaveReason], saves);
        Assert.True(ReadStored().Read<bool>(MailBox.ReceivedPrefix + "gift"));
        Assert.Equal(2, MailBox.DeleteAll(list));
        // "future" is missing here because of its publish date, not because it was deleted.
        Assert.Equal(["bad", "news"], MailBox.VisibleMails(list).Select(m => m.key));
        // A second run finds nothing to pay: the collected mails are deleted, and "bad" is refused
        // again.
        Assert.Equal(0, MailBox.CollectAll(list));
        Assert.Equal(2, wallet.Grants.Count);
    }

    [Fact]
    public void AMailKeyNeverTouchesAnotherSaveKey()
    {
        UserData.data.Write(UserDataManager.VERSIONKEY, UserDataManager.CurVersion);
        UserData.data.Write("Hero/Gold", 5);
        // This key is a valid mail key that equals the name of another save entry. The mail pays,
        // but its flags go under MailBox's prefixes, so the version entry must keep its value.
        var sneaky = Gift(UserDataManager.VERSIONKEY);
        var slashed = Gift("Hero/Gold");

        MailBox.Collect(sneaky);
        MailBox.Delete(sneaky);
        MailBox.Collect(slashed);
        MailBox.Delete(slashed);

        Assert.Equal(UserDataManager.CurVersion, UserData.data.Read<string>(UserDataManager.VERSIONKEY));
        Assert.Equal(5, UserData.data.Read<int>("Hero/Gold"));
        // Shows where the deletion was written: under the state prefix, as the number of the enum
        // value.
        Assert.Equal((int)MailState.Deleted, UserData.data.Read<int>(MailBox.StatePrefix + UserDataManager.VERSIONKEY));
        Assert.Equal(["gold 100"], wallet.Grants); // the key with a slash is no mail key: it pays nothing
        Assert.False(MailBox.IsValid(slashed));
    }

    [Fact]
    public void TheSeenListDecidesTheBadge()
    {
        var current = new MailList { Mails = [Gift("a"), Gift("b")] };
        // Nothing seen yet: an empty (or missing) list is no news, any mail is.
        Assert.False(MailBox.HasUnseenMail(new MailList { Mails = [] }));
        Assert.False(MailBox.HasUnseenMail(null));
        Assert.True(MailBox.HasUnseenMail(current));

        // Only "a" has been seen, so "b" alone must keep the badge lit.
        MailBox.StoreSeenList(new MailList { Mails = [Gift("a")] });
        Assert.True(MailBox.HasUnseenMail(current));

        MailBox.StoreSeenList(current);
        Assert.False(MailBox.HasUnseenMail(current));
        // Comparing the JSON text checks the stored list by content, since reading it back builds
        // new objects.
        Assert.Equal(WebServerManager.ToJson(current), WebServerManager.ToJson(WebServerManager.StoredMailList()));
    }

    [Theory]
    [InlineData(LocalizationManager.Japanese, "冬の贈り物", "Cold days.")]
    [InlineData(LocalizationManager.Thai, "Winter gift", "Cold days.")] // no Thai column: English
    [InlineData(LocalizationManager.SimplifiedChinese, "Winter gift", "Cold days.")] // empty in the language: English
    public void AMailShowsTheCurrentLanguageElseEnglish(string language, string title, string content)
    {
        // The object stays inactive until the language is set, so the component already has it
        // when activation wakes it.
        var holder = Engine.GameObject.CreateInactive("LocalizationManager");
        holder.AddComponent<LocalizationManager>().language = language;
        holder.SetActive(true);
        // The bell character in the content must vanish from what is shown, so the test also
        // covers the cleaning of the text. Only English content is given, so each language falls
        // back to it.
        var mail = new Mail { key = "m", title_en = "Winter gift", title_ja = "冬の贈り物", title_sc = "", content_en = "Cold\u0007 days." };

        Assert.Equal(title, MailBox.DisplayTitle(mail));
        Assert.Equal(content, MailBox.DisplayContent(mail));
    }

    /// <summary>
    /// A line break stays, while bell and escape characters go. Only the escape character itself is
    /// dropped, so "[31m" remains as plain text. Colour tags pass unchanged and null becomes an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("Plain text", "Plain text")]
    [InlineData("<color=#FF0000>red</color>", "<color=#FF0000>red</color>")]
    [InlineData("line\nnext\u0007\u001b[31m", "line\nnext[31m")]
    [InlineData(null, "")]
    public void ServerTextKeepsOnlyPrintableCharacters(string? text, string shown) => Assert.Equal(shown, ServerText.Plain(text));
}
