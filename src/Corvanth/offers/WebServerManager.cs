using System.Collections;
using System.Net.Http;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;
using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// Downloads the announcement and the mail list from the web server again and again while the game runs, and
/// publishes the latest data and what changed; off (nothing fetched) until a server address is set. Everything downloaded is untrusted: only successful responses under
/// a size limit are read, they must fit the records exactly, and mails with keys of another form are dropped.
/// One request per file is under way at a time; after failures the polls wait longer.
/// </summary>
public sealed partial class WebServerManager : Component
{
    public const string FileNameAnnouncement = "announcement.html";
    public const string FileNameMail = "mail.html";
    public const string MailListKey = "Mail";

    /// <summary>Seconds a request may take.</summary>
    public const int TimeOut = 10;

    /// <summary>Largest response body read (bytes); a longer one counts as a failed download.</summary>
    public const int MaxBodyBytes = 256 * 1024;

    /// <summary>Most mails taken from one list.</summary>
    public const int MaxMails = 100;

    /// <summary>Longest wait between two requests of a file after repeated failures (seconds).</summary>
    public const float MaxBackOffSec = 60f;

    /// <summary>A mail key: letters, digits, '_', '-' and '.', at most 64. It names the mail's state in the save.</summary>
    public const string MailKeyPattern = "^[A-Za-z0-9_.-]{1,64}$";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = 16,
    };

    [KeptAcrossReset("one client for the process, so its connections are reused")]
    private static HttpClient? _client;
    private static WebServerManager? _instance;
    private static string? _announcedMailJson;

    public float announcementIntervalSec = 5;
    public float mailIntervalSec = 5;

    static WebServerManager()
    {
        Runtime.RegisterReset(() =>
        {
            WebServer = null;
            RequestTimeOutSec = TimeOut;
            AnnouncementData = null;
            MailListData = null;
            OnGetAnnouncementAction = null;
            OnGetNewMailAction = null;
            OnGetFileFailedAction = null;
            firstGotten = false;
            _announcedMailJson = null;
            _instance = null;
        });
    }

    /// <summary>
    /// The server's base address, ending in "/corvanth/test/"; a setting (http or https: <c>--web-base</c> or
    /// CORVANTH_WEB_BASE). Each request goes to this address, "/" and the file name. Null, the default: web content
    /// is off, nothing is fetched and no download fails.
    /// </summary>
    public static string? WebServer { get; set; }

    /// <summary>True when a web content address is set.</summary>
    public static bool IsEnabled => !string.IsNullOrEmpty(WebServer);

    /// <summary>The time-out in seconds (<see cref="TimeOut"/> unless a test shortens it).</summary>
    public static double RequestTimeOutSec { get; set; } = TimeOut;

    public static Announcement? AnnouncementData { get; private set; }

    public static MailList? MailListData { get; private set; }

    /// <summary>At least one download has finished (also a failed one).</summary>
    public static bool firstGotten { get; private set; }

    public static event Action? OnGetAnnouncementAction;

    /// <summary>Raised once for each downloaded mail list that differs from the stored one.</summary>
    public static event Action? OnGetNewMailAction;

    /// <summary>A download failed: an HTTP error, a network error, a time-out or a body over the limit.</summary>
    public static event Action? OnGetFileFailedAction;

    [GeneratedRegex(MailKeyPattern, RegexOptions.CultureInvariant)]
    private static partial Regex MailKey();

    public static bool IsMailKey(string? key) => key is not null && MailKey().IsMatch(key);

    private static HttpClient Client => _client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The first instance polls for the run and survives scene changes; a later one removes its object.</summary>
    protected override void Awake()
    {
        if (_instance is not null && !_instance.IsDestroyed && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(_instance, this))
        {
            return;
        }
        if (!IsEnabled)
        {
            Debug.Log("[WebServerManager] no web content address is set (--web-base); announcements and mail are not fetched");
            return;
        }
        StartRoutine(CheckFileUpdateByTime(FileNameAnnouncement, announcementIntervalSec));
        StartRoutine(CheckFileUpdateByTime(FileNameMail, mailIntervalSec));
    }

    /// <summary>
    /// The endless poll of one file: a download, then the rest of the interval (counted from the request's start).
    /// After each failure in a row the interval doubles, up to <see cref="MaxBackOffSec"/>.
    /// </summary>
    public IEnumerator CheckFileUpdateByTime(string fileName, float intervalSec)
    {
        var failures = 0;
        while (true)
        {
            var started = Time.UnscaledTime;
            var succeeded = false;
            yield return GetFileFromWeb(fileName, ok => succeeded = ok);
            failures = succeeded ? 0 : Math.Min(failures + 1, 16);
            var interval = Math.Min(intervalSec * MathF.Pow(2, failures), Math.Max(intervalSec, MaxBackOffSec));
            var rest = interval - (float)(Time.UnscaledTime - started);
            if (rest > 0)
            {
                yield return Wait.RealSeconds(rest);
            }
            else
            {
                yield return null;
            }
        }
    }

    /// <summary>One download of a file, stepped once per frame.</summary>
    public static IEnumerator GetFileFromWeb(string fileName) => GetFileFromWeb(fileName, null);

    private static IEnumerator GetFileFromWeb(string fileName, Action<bool>? finished)
    {
        if (!IsEnabled)
        {
            yield break;
        }
        var request = Download(fileName);
        yield return Wait.ForTask(request);
        var (body, error) = request.Result;
        var ok = false;
        if (body is null)
        {
            Debug.LogWarning($"[WebServerManager] {fileName}: {error}");
            OnGetFileFailedAction?.Invoke();
            if (fileName == FileNameMail)
            {
                MailListData ??= StoredMailList();
            }
        }
        else if (fileName == FileNameAnnouncement)
        {
            ok = TakeAnnouncement(body);
        }
        else if (fileName == FileNameMail)
        {
            ok = TakeMailList(body);
        }
        firstGotten = true;
        finished?.Invoke(ok);
    }

    /// <summary>The announcement in a body, or null when the body does not fit the record.</summary>
    public static Announcement? ParseAnnouncement(string body)
    {
        var announcement = Deserialize<Announcement>(body);
        announcement?.PlayableVersion?.RemoveAll(static v => v is null);
        return announcement;
    }

    /// <summary>
    /// The mail list in a body, or null when the body does not fit the record. Mails without a key of the allowed
    /// form, later mails repeating a key, and mails beyond <see cref="MaxMails"/> are dropped.
    /// </summary>
    public static MailList? ParseMailList(string body)
    {
        var list = Deserialize<MailList>(body);
        if (list is null)
        {
            return null;
        }
        var kept = new List<Mail>();
        // Keys that differ only by case are one mail: the first one counts.
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var mail in list.Mails ?? new List<Mail>())
        {
            if (mail is null || !IsMailKey(mail.key) || !keys.Add(mail.key!))
            {
                Debug.LogWarning($"[WebServerManager] mail dropped: key \"{mail?.key}\" is missing, repeated or of another form");
                continue;
            }
            if (kept.Count == MaxMails)
            {
                Debug.LogWarning($"[WebServerManager] more than {MaxMails} mails: the rest are dropped");
                break;
            }
            kept.Add(mail);
        }
        list.Mails = kept;
        return list;
    }

    /// <summary>The list as the change test compares it.</summary>
    public static string ToJson(MailList list) => JsonSerializer.Serialize(list, Json);

    /// <summary>The list stored under "Mail" (the one the player last saw); an empty list when absent or unreadable.</summary>
    public static MailList StoredMailList()
    {
        try
        {
            var stored = UserData.data.Read<MailList?>(MailListKey, null);
            if (stored is not null)
            {
                stored.Mails ??= new List<Mail>();
                return stored;
            }
        }
        catch (InvalidCastException e)
        {
            Debug.LogWarning("[WebServerManager] the stored mail list cannot be read: " + e.Message);
        }
        return new MailList();
    }

    private static bool TakeAnnouncement(string body)
    {
        var announcement = ParseAnnouncement(body);
        if (announcement is null)
        {
            Debug.LogWarning("[WebServerManager] the announcement is not valid");
            return false;
        }
        // The playable versions are taken as sent: adding the running version here would make every program count
        // as playable and hide the announcement from exactly the players it is meant for.
        AnnouncementData = announcement;
        OnGetAnnouncementAction?.Invoke();
        return true;
    }

    private static bool TakeMailList(string body)
    {
        var stored = StoredMailList();
        var downloaded = ParseMailList(body);
        if (downloaded is null)
        {
            Debug.LogWarning("[WebServerManager] the mail list is not valid");
            MailListData ??= stored;
            return false;
        }
        var downloadedJson = ToJson(downloaded);
        if (downloadedJson == ToJson(stored))
        {
            MailListData = stored;
            _announcedMailJson = null;
            return true;
        }
        MailListData = downloaded;
        if (downloadedJson != _announcedMailJson)
        {
            _announcedMailJson = downloadedJson;
            OnGetNewMailAction?.Invoke();
        }
        return true;
    }

    private static T? Deserialize<T>(string body) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(body, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The body of a successful response, or null and what went wrong. Runs off the main thread.</summary>
    private static async Task<(string? Body, string Error)> Download(string fileName)
    {
        if (!Uri.TryCreate(WebServer + "/" + fileName, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            return (null, $"the web server address \"{WebServer}\" is not an http or https address");
        }
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(RequestTimeOutSec));
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return (null, $"HTTP {(int)response.StatusCode}");
            }
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
            {
                return (null, "the body is larger than " + MaxBodyBytes + " bytes");
            }
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new byte[MaxBodyBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), timeout.Token).ConfigureAwait(false)) > 0)
            {
                length += read;
            }
            if (length > MaxBodyBytes)
            {
                return (null, "the body is larger than " + MaxBodyBytes + " bytes");
            }
            return (Encoding.UTF8.GetString(buffer, 0, length), string.Empty);
        }
        catch (OperationCanceledException)
        {
            return (null, "time-out");
        }
        catch (HttpRequestException e)
        {
            return (null, "network error: " + e.Message);
        }
        catch (IOException e)
        {
            return (null, "network error: " + e.Message);
        }
    }
}
