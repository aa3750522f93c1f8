namespace Corvanth.Engine.Storage;

/// <summary>
/// Writes save files off the main thread: one writer thread runs the queued jobs one at a time, in the order they
/// were queued, so a newer save is never overwritten by an older one. Every store operation on a file that a
/// queued job touches waits for that job first (<see cref="WaitFor"/>), so nothing reads a file back, copies it or
/// writes it behind a save still on its way. <see cref="Flush"/> waits for everything; the quit path, the process
/// exit and the reset between runs call it.
/// </summary>
public static class SaveWriter
{
    private static readonly object Gate = new();
    private static readonly Queue<Job> Jobs = new();
    private static readonly Dictionary<string, int> Pending = new(StringComparer.Ordinal);
    private static readonly System.Collections.Concurrent.ConcurrentQueue<Action> Finished = new();
    [KeptAcrossReset("one writer thread serves the whole process; it waits for jobs and starts once")]
    private static Thread? thread;

    static SaveWriter()
    {
        // First of all resets: what a run queued is written, and what it handed back is done, before its state goes.
        Runtime.RegisterReset(static () =>
        {
            do
            {
                Flush();
            }
            while (RunFinished());
        }, -2000);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
    }

    private readonly record struct Job(Action Work, string[] Paths);

    /// <summary>True on the writer thread (a job that touches its own files never waits for itself).</summary>
    public static bool IsWriterThread => ReferenceEquals(Thread.CurrentThread, thread);

    /// <summary>True when no job is queued or running.</summary>
    public static bool IsIdle
    {
        get
        {
            lock (Gate)
            {
                return Jobs.Count == 0;
            }
        }
    }

    /// <summary>
    /// Queues <paramref name="work"/> for the writer thread. <paramref name="paths"/> are the full paths of the files
    /// it reads or writes; operations on them wait until it is done. The work must catch its own failures: one
    /// that escapes is logged on the main thread.
    /// </summary>
    public static void Enqueue(Action work, params string[] paths)
    {
        lock (Gate)
        {
            Jobs.Enqueue(new Job(work, paths));
            foreach (var path in paths)
            {
                Pending[path] = Pending.GetValueOrDefault(path) + 1;
            }
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
                thread.Start();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>
    /// Waits until every queued job is done (nothing on the writer thread itself). On the main thread it also runs
    /// what the jobs handed back (<see cref="ThenOnMainThread"/>), and waits for the jobs those queue in turn.
    /// </summary>
    public static void Flush()
    {
        if (IsWriterThread)
        {
            return;
        }
        do
        {
            lock (Gate)
            {
                while (Jobs.Count > 0)
                {
                    Monitor.Wait(Gate);
                }
            }
        }
        while (GameLoop.Context.IsMainThread && RunFinished());
    }

    /// <summary>
    /// From a job: runs <paramref name="work"/> on the main thread after it, at the next frame or in <see cref="Flush"/>,
    /// whichever comes first; a job's results reach the game's state this way.
    /// </summary>
    public static void ThenOnMainThread(Action work)
    {
        Finished.Enqueue(work);
        GameLoop.Context.Post(static _ => RunFinished(), null);
    }

    /// <summary>Runs the work handed back so far; true when there was some.</summary>
    private static bool RunFinished()
    {
        var any = false;
        while (Finished.TryDequeue(out var work))
        {
            any = true;
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        return any;
    }

    /// <summary>Waits until no queued job touches the file at this full path.</summary>
    public static void WaitFor(string fullPath)
    {
        if (IsWriterThread)
        {
            return;
        }
        lock (Gate)
        {
            while (Pending.ContainsKey(fullPath))
            {
                Monitor.Wait(Gate);
            }
        }
    }

    private static void Run()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                while (Jobs.Count == 0)
                {
                    Monitor.Wait(Gate);
                }
                // The job stays queued while it runs, so Flush and WaitFor wait for it too.
                job = Jobs.Peek();
            }
            try
            {
                job.Work();
            }
            catch (Exception e)
            {
                GameLoop.Context.Post(static state => Debug.LogException((Exception)state!), e);
            }
            lock (Gate)
            {
                Jobs.Dequeue();
                foreach (var path in job.Paths)
                {
                    if (Pending[path] == 1)
                    {
                        Pending.Remove(path);
                    }
                    else
                    {
                        Pending[path]--;
                    }
                }
                Monitor.PulseAll(Gate);
            }
        }
    }
}
