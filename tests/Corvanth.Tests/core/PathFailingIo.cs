using Corvanth.Engine.Storage;

namespace Corvanth.Tests.Core;

/// <summary>
/// A file-system seam whose writes fail part-way for files whose name starts with a given text (a new name for an
/// existing file, a hard link, fails too, as on a full disk).
/// </summary>
internal sealed class PathFailingIo(string failingName) : StorageIo
{
    public bool Enabled { get; set; } = true;

    public override void Write(string path, ReadOnlySpan<byte> data, bool flushToDisk)
    {
        if (Fails(path))
        {
            File.WriteAllBytes(path, data[..(data.Length / 2)]);
            throw new IOException("No space left on device");
        }
        base.Write(path, data, flushToDisk);
    }

    public override bool TryLink(string existing, string newPath) =>
        Fails(newPath) ? throw new IOException("No space left on device") : base.TryLink(existing, newPath);

    private bool Fails(string path) => Enabled && Path.GetFileName(path).StartsWith(failingName, StringComparison.Ordinal);
}
