namespace Corvanth.Engine.Storage;

/// <summary>A stored save file is torn, truncated or damaged; it is never loaded.</summary>
public sealed class SaveFileCorruptedException : IOException
{
    public SaveFileCorruptedException(string path, string reason, Exception? inner = null)
        : base($"save file '{path}' is damaged: {reason}", inner)
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }

    public string Reason { get; }
}
