using System.Runtime.CompilerServices;

namespace Corvanth.Engine;

/// <summary>
/// An asynchronous load by address. It completes on a later frame, with <see cref="Status"/> Succeeded and a
/// <see cref="Result"/>, or Failed and an <see cref="Error"/>; it never throws for a missing address.
/// </summary>
public sealed class AssetHandle<T> where T : class
{
    private readonly TaskCompletionSource<T?> completion = new();
    private Action<AssetHandle<T>>? completed;

    internal AssetHandle(string address) => Address = address;

    public string Address { get; }

    public AssetStatus Status { get; private set; }

    public T? Result { get; private set; }

    public string? Error { get; private set; }

    public bool IsDone => Status != AssetStatus.None;

    public bool IsReleased { get; private set; }

    /// <summary>Completes with the result, or null on failure.</summary>
    public Task<T?> Task => completion.Task;

    public TaskAwaiter<T?> GetAwaiter() => completion.Task.GetAwaiter();

    /// <summary>Called once when the load finishes (at once when it already has).</summary>
    public event Action<AssetHandle<T>>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        Finish();
        completion.TrySetResult(result);
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        Finish();
        completion.TrySetResult(null);
    }

    internal void MarkReleased() => IsReleased = true;

    private void Finish()
    {
        var handlers = completed;
        completed = null;
        if (handlers is null)
        {
            return;
        }
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            GameLoop.ReportException(e);
        }
    }
}
