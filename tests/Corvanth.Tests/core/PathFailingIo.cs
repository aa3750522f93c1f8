using Corvanth.Engine.Storage;

namespace Corvanth.Tests.Core;

/// <summary>A file-system seam whose writes fail part-way for files whose name starts with a given text.</summary>
internal sealed class PathFailingIo(string failingName) : StorageIo
{
    public bool Enabled { get; set; } = true;

    public override void WriteDurable(string path, byte[] data)
    {
        if (Enabled && Path.GetFileName(path).StartsWith(failingName, StringComparison.Ordinal))
        {
            File.WriteAllBytes(path, data.AsSpan(0, data.Length / 2).ToArray());
            throw new IOException("No space left on device");
        }
        base.WriteDurable(path, data);
    }
}
