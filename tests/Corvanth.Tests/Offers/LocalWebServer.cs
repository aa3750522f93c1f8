/*
 * Serves files from memory over loopback HTTP for tests. The constructor starts listening and then
 * the accept loop, which hands each connection to its own Serve task. That task reads the request
 * path, records it, counts it as open and lets Answer choose a reply from Mode and Files. Those
 * tasks run beside the test's thread, so the request log, the files and the open counts are
 * concurrent collections. Dispose cancels the shared token, which ends the accept loop and any
 * request held by Hang.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvanth.Tests.Offers;

/// <summary>How the local web server answers.</summary>
public enum WebServerMode { Serve, NotFound, ServerError, Hang, BadJson, Oversized }

/// <summary>
/// A small HTTP server on a free loopback port serving the game's "announcement.html" and "mail.html" under
/// "/corvanth/test/", with modes for the failures the game must survive. One request per connection.
/// </summary>
public sealed class LocalWebServer : IDisposable
{
    public const string SampleAnnouncement = """
        {"PlayableVersion":["0.9.0"],"Title":"Winter <b>festival</b>","Content":"Snow falls over the village."}
        """;

    /// <summary>Two mails: a gift of gold and crystals, and a news letter without attachments.</summary>
    public const string SampleMail = """
        {"Mails":[
          {"key":"winter-gift","title_sc":"冬日礼物","title_tc":"冬日禮物","title_en":"Winter gift","title_ja":"冬の贈り物","title_kr":"","title_ru":"Зимний подарок",
           "content_sc":"","content_tc":"","content_en":"A small gift for the cold days.","content_ja":"","content_kr":"","content_ru":"",
           "playerCanSeeWhoRegisterBeforeThisDate":"","publishDate":"2026-12-01 00:00:00","expireDate":"2027-01-31 23:59:59",
           "slot1Type":"gold","slot1Value":5000,"slot2Type":"crystal","slot2Value":50,"slot3Type":"","slot3Value":0,"bonusExpireDate":""},
          {"key":"news-1","title_sc":"","title_tc":"","title_en":"Patch notes","title_ja":"","title_kr":"","title_ru":"",
           "content_sc":"","content_tc":"","content_en":"The mine has a new floor.","content_ja":"","content_kr":"","content_ru":"",
           "playerCanSeeWhoRegisterBeforeThisDate":"","publishDate":"","expireDate":"",
           "slot1Type":"","slot1Value":0,"slot2Type":"","slot2Value":0,"slot3Type":"","slot3Value":0,"bonusExpireDate":""}
        ]}
        """;

    /// <summary>
    /// Begins and ends with a slash, so BaseAddress joins directly to the port and Answer can cut
    /// it off to leave the bare file name.
    /// </summary>
    public const string PathPrefix = "/corvanth/test/";

    /// <summary>An announcement for which the given program version is playable.</summary>
    public static string AnnouncementFor(string version) =>
        $$"""{"PlayableVersion":["{{version}}"],"Title":"Welcome","Content":"Have a good game."}""";

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Open requests by path. A finished path stays with a count of 0, and the dictionary also
    /// serves as the lock for MaxOpenPerPath.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> open = new();
    private readonly Task accepting;

    public LocalWebServer()
    {
        // Port 0 makes the system pick a free port. The real number is known only after Start, so
        // Port must be read after it.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The base address the game is configured with.</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}{PathPrefix}";

    /// <summary>
    /// Read anew for each request when it is answered, so a test can switch it between requests. A
    /// request already hanging stays so after a switch.
    /// </summary>
    public WebServerMode Mode { get; set; } = WebServerMode.Serve;

    /// <summary>The served bodies by file name.</summary>
    public ConcurrentDictionary<string, string> Files { get; } = new(StringComparer.Ordinal)
    {
        ["announcement.html"] = SampleAnnouncement,
        ["mail.html"] = SampleMail,
    };

    /// <summary>Every request path, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The most requests of one path that were open at the same time.</summary>
    public int MaxOpenPerPath { get; private set; }

    /// <summary>
    /// The slash in front makes the whole last segment match: "mail.html" does not count
    /// "/oldmail.html". Requests answered with an error count too, since a path is queued before
    /// its answer.
    /// </summary>
    public int RequestsOf(string file) => Requests.Count(p => p.EndsWith("/" + file, StringComparison.Ordinal));

    private bool disposed;

    public void Dispose()
    {
        // Cancelling a disposed token source throws, so a second call must end here.
        if (disposed)
        {
            return;
        }
        disposed = true;
        stop.Cancel();
        listener.Stop();
        try
        {
            // The wait is bounded so a stuck loop cannot hang the test run. It covers the accept
            // loop, not the Serve tasks.
            accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited: a hanging request must not hold up the next connection, or
            // MaxOpenPerPath could not rise above 1.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Closes the connection on every way out. A request without a usable path is therefore
        // closed with no answer and is not recorded.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path is null)
            {
                return;
            }
            Requests.Enqueue(path);
            var now = open.AddOrUpdate(path, 1, (_, n) => n + 1);
            // The maximum is read and then written. Without the lock, tasks holding 2 and 3 could
            // both read 1, and the 2 written last would win.
            lock (open)
            {
                MaxOpenPerPath = Math.Max(MaxOpenPerPath, now);
            }
            try
            {
                await Answer(stream, path);
            }
            finally
            {
                // Runs after a failed or cancelled answer too, else the path would count as open
                // for good.
                open.AddOrUpdate(path, 0, (_, n) => n - 1);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The game gave up on the request (a time-out) or the server is stopping.
        }
    }

    private async Task Answer(NetworkStream stream, string path)
    {
        // "/corvanth/test//mail.html" also gives "mail.html". A path outside the prefix gives
        // null, which ends as 404 in the Serve mode.
        var file = path.StartsWith(PathPrefix, StringComparison.Ordinal) ? path[PathPrefix.Length..].TrimStart('/') : null;
        switch (Mode)
        {
            case WebServerMode.Hang:
                // No answer; the request stays open until the game gives up and closes it.
                while (await stream.ReadAsync(new byte[256], stop.Token) > 0)
                {
                }
                return;
            case WebServerMode.ServerError:
                await Write(stream, 500, "Internal Server Error", "<html>error</html>");
                return;
            case WebServerMode.BadJson:
                // The HTTP reply is complete, with a matching length; only the JSON breaks off.
                // The failure thus shows up in parsing, not in the transfer.
                await Write(stream, 200, "OK", "{\"Mails\": [ {\"key\": ");
                return;
            case WebServerMode.Oversized:
                // The 307,200 spaces sit between two members, so the JSON stays well formed and
                // only its size sets it apart.
                await Write(stream, 200, "OK", "{\"Mails\":[]," + new string(' ', 300 * 1024) + "\"x\":1}");
                return;
        }
        // Names match by exact case. Removing one entry from Files gives 404 for that file while
        // the others are still served.
        if (Mode == WebServerMode.NotFound || file is null || !Files.TryGetValue(file, out var body))
        {
            await Write(stream, 404, "Not Found", "<html>not found</html>");
            return;
        }
        await Write(stream, 200, "OK", body);
    }

    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length));
            if (read == 0)
            {
                return null;
            }
            length += read;
            // Decodes all bytes so far on each pass, because the blank line ending the headers may
            // be split between two reads.
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                // "GET /corvanth/test/mail.html HTTP/1.1" splits into three parts and yields the
                // middle one. Another method or another number of parts yields null.
                var parts = text[..text.IndexOf('\r')].Split(' ');
                return parts.Length == 3 && parts[0] == "GET" ? parts[1] : null;
            }
        }
        // The headers filled all 8192 bytes without a blank line, so the request is given up.
        return null;
    }

    private static async Task Write(NetworkStream stream, int status, string reason, string body)
    {
        // Content-Length counts bytes, not characters: "冬" is one character but three bytes in
        // UTF-8, so a character count would cut the body short.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(bytes);
    }
}
