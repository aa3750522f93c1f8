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

    public override byte[] ReadAll(string path)
    {
        if (FaultOf(path) == Fault.ReadFails)
        {
            throw new IOException("Input/output error");
        }
        return base.ReadAll(path);
    }

    public override void WriteDurable(string path, byte[] data)
    {
        switch (FaultOf(path))
        {
            case Fault.NoSpace:
                File.WriteAllBytes(path, data.AsSpan(0, data.Length / 3).ToArray());
                throw new IOException("No space left on device");
            case Fault.ReadOnly:
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            default:
                base.WriteDurable(path, data);
                break;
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
