using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

/// <summary>A file-system seam that fails on demand: part-way through a write, or at the rename.</summary>
internal sealed class FailingIo : StorageIo
{
    /// <summary>When set, a write stores only this many bytes and then fails (a full disk or a crash mid-write).</summary>
    public int? FailWriteAfterBytes { get; set; }

    public bool FailReplace { get; set; }

    public int Writes { get; private set; }

    public override void Write(string path, ReadOnlySpan<byte> data, bool flushToDisk)
    {
        Writes++;
        if (FailWriteAfterBytes is { } keep)
        {
            File.WriteAllBytes(path, data[..Math.Min(keep, data.Length)]);
            throw new IOException("No space left on device");
        }
        base.Write(path, data, flushToDisk);
    }

    public override void Replace(string source, string destination)
    {
        if (FailReplace)
        {
            throw new IOException("rename failed");
        }
        base.Replace(source, destination);
    }
}
