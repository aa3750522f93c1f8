namespace Corvanth.Engine;

/// <summary>Something a routine can wait for. <see cref="Begin"/> is called when it is yielded.</summary>
public abstract class WaitInstruction
{
    public virtual void Begin()
    {
    }

    public abstract bool IsDone { get; }
}
