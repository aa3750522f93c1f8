using System.Text;

namespace Corvanth.Engine;

/// <summary>The log facade. Writes to the console, to a log file in the data folder, and raises <see cref="LogMessageReceived"/>.</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;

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

    /// <summary>Sends log lines to a file (appending). Pass null to stop writing a file.</summary>
    public static void OpenFile(string? path)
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
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[Log] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static string? FilePath => filePath;

    private static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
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
                Console.Error.WriteLine(line);
            }
            file?.WriteLine(line);
            if (type is LogType.Exception && stack.Length > 0)
            {
                file?.WriteLine(stack);
            }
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
                Console.Error.WriteLine($"[Log] listener failed: {e.Message}");
            }
        }
    }
}
