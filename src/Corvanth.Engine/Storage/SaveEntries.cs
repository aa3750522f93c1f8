using System.Collections;
using System.Runtime.InteropServices;

namespace Corvanth.Engine.Storage;

/// <summary>
/// A save object's keys and stored values, in the order a dictionary keeps them: by first write, a removed key's
/// place going to the next new key. They are held in blocks of slots so that a snapshot takes the blocks instead of
/// every entry (a save of 32,000 keys otherwise copies 32,000 pairs on the frame that asks for it). A block handed to
/// a snapshot is never changed again: the first change after that goes into a copy, and the old block is reused once
/// no snapshot can hold it.
/// </summary>
internal sealed class SaveEntries : IReadOnlyDictionary<string, byte[]>
{
    internal const int BlockShift = 8;
    internal const int BlockSize = 1 << BlockShift;
    private const int BlockMask = BlockSize - 1;

    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private KeyValuePair<string, byte[]>[][] blocks = [];
    // The freeze each block was made or copied after; a block made before the latest freeze belongs to it too.
    private long[] madeAfter = [];
    // Slots handed out so far, holes included; the holes are given to new keys, the latest hole first.
    private int used;
    private readonly Stack<int> holes = new();
    private long lastFreeze;
    // Blocks replaced after a freeze, with the last freeze that may still hold them.
    private readonly List<(KeyValuePair<string, byte[]>[] Block, long HeldUntil)> retired = new();
    private readonly Func<long, bool> released;

    /// <param name="released">Whether every freeze up to the number given has been let go of.</param>
    public SaveEntries(Func<long, bool> released) => this.released = released;

    public int Count => slots.Count;

    public byte[] this[string key] =>
        TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"no key '{key}'");

    public bool ContainsKey(string key) => slots.ContainsKey(key);

    public bool TryGetValue(string key, out byte[] value)
    {
        if (slots.TryGetValue(key, out var slot))
        {
            value = blocks[slot >> BlockShift][slot & BlockMask].Value;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>Stores a value under a key: in the key's own place when it has one, else in the next free one.</summary>
    public void Set(string key, byte[] value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(slots, key, out var exists);
        if (!exists)
        {
            slot = holes.Count > 0 ? holes.Pop() : used++;
        }
        Writable(slot >> BlockShift)[slot & BlockMask] = new(key, value);
    }

    public bool Remove(string key)
    {
        if (!slots.Remove(key, out var slot))
        {
            return false;
        }
        Writable(slot >> BlockShift)[slot & BlockMask] = default;
        holes.Push(slot);
        return true;
    }

    public void Clear()
    {
        slots.Clear();
        holes.Clear();
        used = 0;
        blocks = [];
        madeAfter = [];
    }

    /// <summary>
    /// The blocks as they are now, for freeze <paramref name="number"/> (numbers only grow): none of them changes
    /// again, until <see cref="Flatten"/> has read them and the freeze is let go of.
    /// </summary>
    public (KeyValuePair<string, byte[]>[][] Blocks, int Used) Freeze(long number)
    {
        lastFreeze = number;
        return (blocks.AsSpan(0, BlocksFor(used)).ToArray(), used);
    }

    /// <summary>Copies frozen blocks' entries in order, holes left out, and gives how many there were.</summary>
    public static int Flatten(KeyValuePair<string, byte[]>[][] frozen, int used, KeyValuePair<string, byte[]>[] into)
    {
        var count = 0;
        for (var b = 0; b < frozen.Length; b++)
        {
            foreach (var entry in frozen[b].AsSpan(0, Math.Min(BlockSize, used - (b << BlockShift))))
            {
                if (entry.Key is not null)
                {
                    into[count++] = entry;
                }
            }
        }
        return count;
    }

    private static int BlocksFor(int slotCount) => (slotCount + BlockMask) >> BlockShift;

    /// <summary>Block <paramref name="b"/>, made or copied first when it does not exist or a freeze holds it.</summary>
    private KeyValuePair<string, byte[]>[] Writable(int b)
    {
        if (b >= blocks.Length)
        {
            var size = Math.Max(4, blocks.Length * 2);
            Array.Resize(ref blocks, size);
            Array.Resize(ref madeAfter, size);
        }
        if (blocks[b] is not { } block)
        {
            block = TakeBlock();
            Array.Clear(block);
        }
        else if (madeAfter[b] < lastFreeze)
        {
            retired.Add((block, lastFreeze));
            var copy = TakeBlock();
            block.CopyTo(copy, 0);
            block = copy;
        }
        else
        {
            return block;
        }
        blocks[b] = block;
        madeAfter[b] = lastFreeze;
        return block;
    }

    private KeyValuePair<string, byte[]>[] TakeBlock()
    {
        for (var i = 0; i < retired.Count; i++)
        {
            if (released(retired[i].HeldUntil))
            {
                var block = retired[i].Block;
                retired[i] = retired[^1];
                retired.RemoveAt(retired.Count - 1);
                return block;
            }
        }
        return new KeyValuePair<string, byte[]>[BlockSize];
    }

    public IEnumerable<string> Keys => this.Select(static e => e.Key);

    public IEnumerable<byte[]> Values => this.Select(static e => e.Value);

    public IEnumerator<KeyValuePair<string, byte[]>> GetEnumerator()
    {
        for (var slot = 0; slot < used; slot++)
        {
            var entry = blocks[slot >> BlockShift][slot & BlockMask];
            if (entry.Key is not null)
            {
                yield return entry;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
