using Corvanth.Engine.Storage;

namespace Corvanth.Tests.Core;

/// <summary>What goes wrong with one file.</summary>
public enum Fault
{
    None,

    /// <summary>The disk fills up part-way through the write.</summary>
    NoSpace,

    /// <summary>The scratch file is written but the rename over the target fails.</summary>
    RenameFails,

    /// <summary>The file cannot be read (an I/O error).</summary>
    ReadFails,

    /// <summary>The folder refuses writes (read-only).</summary>
    ReadOnly,
}

/// <summary>
/// A file-system seam under the store that injects faults by file name (a scratch file counts as its target), or
/// everywhere: a write cut off by a full disk, a failing rename, a failing read, a read-only folder.
/// </summary>
internal sealed class FaultyIo : StorageIo
{
    private readonly Dictionary<string, Fault> byName = new(StringComparer.Ordinal);

    /// <summary>A fault of every file (set to <see cref="Fault.None"/> to use the per-name faults alone).</summary>
    public Fault Everywhere { get; set; }

    public FaultyIo Fail(string name, Fault fault)
    {
        byName[name] = fault;
        return this;
    }

    /// <summary>Every fault goes: the disk has space again.</summary>
    public void Heal()
    {
        byName.Clear();
        Everywhere = Fault.None;
    }

    public override RentedBytes ReadRented(string path)
    {
        if (FaultOf(path) == Fault.ReadFails)
        {
            throw new IOException("Input/output error");
        }
        return base.ReadRented(path);
    }

    public override void Write(string path, ReadOnlySpan<byte> data, bool flushToDisk)
    {
        switch (FaultOf(path))
        {
            case Fault.NoSpace:
                File.WriteAllBytes(path, data[..(data.Length / 3)]);
                throw new IOException("No space left on device");
            case Fault.ReadOnly:
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            default:
                base.Write(path, data, flushToDisk);
                break;
        }
    }

    /// <summary>A new name for a file is a write to the folder: a full disk or a read-only folder refuses it.</summary>
    public override bool TryLink(string existing, string newPath)
    {
        switch (FaultOf(newPath))
        {
            case Fault.NoSpace:
                throw new IOException("No space left on device");
            case Fault.ReadOnly:
                throw new UnauthorizedAccessException($"Access to the path '{newPath}' is denied.");
            default:
                return base.TryLink(existing, newPath);
        }
    }

    public override void Replace(string source, string destination)
    {
        if (FaultOf(destination) is Fault.RenameFails or Fault.ReadOnly)
        {
            throw new IOException("rename failed");
        }
        base.Replace(source, destination);
    }

    private Fault FaultOf(string path)
    {
        if (Everywhere != Fault.None)
        {
            return Everywhere;
        }
        var name = Path.GetFileName(path);
        if (name.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            name = name[..^TempSuffix.Length];
        }
        return byName.GetValueOrDefault(name);
    }
}
