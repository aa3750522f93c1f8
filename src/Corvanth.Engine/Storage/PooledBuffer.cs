using System.Buffers;
using System.Runtime.CompilerServices;

namespace Corvanth.Engine.Storage;

/// <summary>
/// A growable byte buffer on arrays from the shared pool, reused from one save to the next so that encoding a save
/// allocates nothing once the buffer has grown to the file's size. What an encoding calls for every entry is
/// compiled optimised at once: a save is too rare for the runtime to optimise it soon.
/// </summary>
internal sealed class PooledBuffer : IBufferWriter<byte>, IDisposable
{
    private byte[] array = [];

    public int Length { get; private set; }

    public Span<byte> WrittenSpan => array.AsSpan(0, Length);

    public Memory<byte> WrittenMemory => array.AsMemory(0, Length);

    public void Clear() => Length = 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Advance(int count)
    {
        if (count < 0 || Length + count > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(count));
        }
        Length += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return array.AsMemory(Length);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return array.AsSpan(Length);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(GetSpan(bytes.Length));
        Length += bytes.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Ensure(int sizeHint)
    {
        var needed = Length + Math.Max(sizeHint, 1);
        if (needed <= array.Length)
        {
            return;
        }
        var grown = ArrayPool<byte>.Shared.Rent(Math.Max(needed, Math.Max(4096, array.Length * 2)));
        array.AsSpan(0, Length).CopyTo(grown);
        Return();
        array = grown;
    }

    private void Return()
    {
        if (array.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(array);
        }
        array = [];
    }

    public void Dispose()
    {
        Return();
        Length = 0;
    }
}
