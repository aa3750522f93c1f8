using Corvanth.Engine.Storage;

namespace Corvanth.Tests.Core;

/// <summary>
/// A file-system seam whose writes of one file (its scratch file written or linked) wait until the test lets them go
/// (a slow disk).
/// </summary>
internal sealed class HeldIo(string heldName) : StorageIo, IDisposable
{
    private readonly ManualResetEventSlim released = new();

    /// <summary>Set once a held write has started waiting.</summary>
    public ManualResetEventSlim Waiting { get; } = new();

    public void Release() => released.Set();

    public override void Write(string path, ReadOnlySpan<byte> data, bool flushToDisk)
    {
        Hold(path);
        base.Write(path, data, flushToDisk);
    }

    public override bool TryLink(string existing, string newPath)
    {
        Hold(newPath);
        return base.TryLink(existing, newPath);
    }

    private void Hold(string path)
    {
        if (Path.GetFileName(path) == heldName + TempSuffix)
        {
            Waiting.Set();
            released.Wait();
        }
    }

    public void Dispose()
    {
        released.Set();
        released.Dispose();
        Waiting.Dispose();
    }
}
