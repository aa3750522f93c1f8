/*
 * Shows recent log messages on screen by subscribing to the log while enabled and rebuilding the
 * text from a small buffer at each message.
 */
using System.Text;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The on-screen log viewer: the last five messages while it is shown, newest first.</summary>
public sealed class DebugViewerUiController : Component
{
    public const string ObjectName = "Debug Viewer";
    public const int Lines = 5;

    public Text? context;
    public readonly string[] str = new string[Lines];

    public DebugViewerUiController() => Array.Fill(str, "");

    protected override void OnEnable() => Debug.LogMessageReceived += HandleLog;

    protected override void OnDisable() => Debug.LogMessageReceived -= HandleLog;

    /// <summary>
    /// Stores the message even when there is no text field to show it.
    /// </summary>
    public void HandleLog(string text, string stackTrace, LogType type)
    {
        // Errors and warnings carry their stack trace; exceptions show only their text.
        var entry = type switch
        {
            LogType.Error => $"<color=#FFFFFF>{text}\n{stackTrace}</color>",
            LogType.Warning => $"<color=#FFEB04>{text}\n{stackTrace}</color>",
            LogType.Assert or LogType.Log or LogType.Exception => text,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
        // Moves entries 0 to 3 into 1 to 4, dropping the oldest, before slot 0 is overwritten.
        Array.Copy(str, 0, str, 1, Lines - 1);
        str[0] = entry;
        if (context is not null)
        {
            var all = new StringBuilder();
            foreach (var line in str)
            {
                all.Append(line).Append('\n');
            }
            context.Value = all.ToString();
        }
    }
}
