using System.Text;

namespace Corvanth.Engine;

/// <summary>The log facade. Writes to the console, to a log file in the data folder, and raises <see cref="LogMessageReceived"/>.</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Set while the log file cannot be written (a full disk); the next try waits until then.</summary>
    private static DateTime? fileBrokenUntil;

    /// <summary>How long the log waits after a failed write before it opens its file again.</summary>
    public static readonly TimeSpan FileRetryDelay = TimeSpan.FromSeconds(5);

    /// <summary>Raised for every message, with its text, stack trace and type (the in-game log viewer listens here).</summary>
    public static event Action<string, string, LogType>? LogMessageReceived;

    /// <summary>When false, messages are not echoed to standard error (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest type echoed to the console; the file and the event always get everything.</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Log;

    static Debug()
    {
        Runtime.RegisterReset(() =>
        {
            LogMessageReceived = null;
            CloseFile();
        }, -1000);
    }

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", null);

    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", null);

    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", null);

    public static void LogException(Exception exception) =>
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
        {
            Write(LogType.Assert, message?.ToString() ?? "Assertion failed", null);
        }
    }

    /// <summary>
    /// Sends log lines to a file, starting it empty. With <paramref name="keepPrevious"/>, a file left by an earlier
    /// run is first moved to <see cref="PreviousPathOf"/> (replacing the one before), so a crash's log survives a
    /// relaunch. Pass null to stop writing a file.
    /// </summary>
    public static void OpenFile(string? path, bool keepPrevious = false)
    {
        lock (Gate)
        {
            CloseFile();
            if (path is null)
            {
                return;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (keepPrevious && File.Exists(path))
                {
                    File.Move(path, PreviousPathOf(path), overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SafeConsole($"[Log] cannot keep the previous log {path}: {e.Message}");
            }
            filePath = path;
            Open(FileMode.Create);
        }
    }

    /// <summary>The file the previous run's log is kept in: "log.txt" → "log.prev.txt".</summary>
    public static string PreviousPathOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path));

    public static string? FilePath => filePath;

    private static void Open(FileMode mode)
    {
        try
        {
            file = new StreamWriter(new FileStream(filePath!, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            fileBrokenUntil = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            fileBrokenUntil = DateTime.UtcNow + FileRetryDelay;
            SafeConsole($"[Log] cannot open log file {filePath}: {e.Message}");
        }
    }

    private static void CloseFile()
    {
        lock (Gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The last buffered line could not be written; closing goes on.
            }
            file = null;
            filePath = null;
            fileBrokenUntil = null;
        }
    }

    /// <summary>
    /// Writes the lines to the file; a failing disk drops them (never throws into the caller, which may be the
    /// very code reporting the disk) and the file is reopened for appending after <see cref="FileRetryDelay"/>.
    /// </summary>
    private static void WriteToFile(string line, string? stack)
    {
        if (filePath is null)
        {
            return;
        }
        if (file is null)
        {
            if (fileBrokenUntil is { } until && DateTime.UtcNow < until)
            {
                return;
            }
            Open(FileMode.Append);
            if (file is null)
            {
                return;
            }
        }
        try
        {
            file.WriteLine(line);
            if (stack is not null)
            {
                file.WriteLine(stack);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try
            {
                file.Dispose();
            }
            catch (Exception)
            {
                // The writer's buffer could not be written either; it is dropped with the writer.
            }
            file = null;
            fileBrokenUntil = DateTime.UtcNow + FileRetryDelay;
            SafeConsole($"[Log] cannot write log file {filePath}: {e.Message}");
        }
    }

    private static void SafeConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // No console to tell either.
        }
    }

    private static void Write(LogType type, string text, string? stack)
    {
        stack ??= type is LogType.Error or LogType.Assert ? Environment.StackTrace : string.Empty;
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{type}] {text}";
        lock (Gate)
        {
            if (EchoToConsole && type >= ConsoleLevel)
            {
                SafeConsole(line);
            }
            WriteToFile(line, type is LogType.Exception && stack.Length > 0 ? stack : null);
        }
        var handler = LogMessageReceived;
        if (handler is not null)
        {
            try
            {
                handler(text, stack, type);
            }
            catch (Exception e)
            {
                // A faulty listener must not turn every log line into a crash.
                SafeConsole($"[Log] listener failed: {e.Message}");
            }
        }
    }
}
