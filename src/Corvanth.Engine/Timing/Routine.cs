using System.Collections;

namespace Corvanth.Engine;

/// <summary>
/// A routine (an <see cref="IEnumerator"/>) stepped once per frame. It may yield null (wait one frame), a
/// <see cref="WaitInstruction"/>, another enumerator (run it to its end first), another routine, or a task.
/// It stops when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
        IsRunning = true;
        Step();
    }

    private Routine(Component owner) => Owner = owner;

    internal static Routine Stopped(Component owner) => new(owner);

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    internal void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>Advances the routine if what it waits for is done. Returns false once it has finished.</summary>
    internal bool Step()
    {
        if (!IsRunning)
        {
            return false;
        }
        if (!IsWaitOver())
        {
            return true;
        }
        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e);
                Finish();
                return false;
            }
            if (!IsRunning)
            {
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    waitingOn = NextFrame.Instance;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitInstruction wait:
                    wait.Begin();
                    if (wait.IsDone)
                    {
                        continue;
                    }
                    waitingOn = wait;
                    return true;
                default:
                    waitingOn = yielded;
                    if (IsWaitOver())
                    {
                        waitingOn = null;
                        continue;
                    }
                    return true;
            }
        }
        Finish();
        return false;
    }

    private bool IsWaitOver() => waitingOn switch
    {
        null => true,
        NextFrame => true,
        WaitInstruction wait => wait.IsDone,
        Routine other => !other.IsRunning,
        Task task => task.IsCompleted,
        SceneLoad load => load.IsDone,
        _ => true,
    };

    private void Finish()
    {
        IsRunning = false;
        stack.Clear();
        Owner.ForgetRoutine(this);
    }

    /// <summary>Marker for "resume on the next step", which is the next frame.</summary>
    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}
