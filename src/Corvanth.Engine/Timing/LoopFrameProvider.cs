using R3;

namespace Corvanth.Engine;

/// <summary>R3's frame provider, driven by the frame loop: work items run once per frame in the timer phase.</summary>
internal sealed class LoopFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private bool running;

    public override long GetFrameCount() => Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (running)
        {
            added.Add(callback);
        }
        else
        {
            items.Add(callback);
        }
    }

    public void Run(long frame)
    {
        running = true;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                bool keep;
                try
                {
                    keep = items[i].MoveNext(frame);
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                    keep = false;
                }
                if (!keep)
                {
                    items[i] = null!;
                }
            }
            items.RemoveAll(static x => x is null);
            items.AddRange(added);
            added.Clear();
        }
        finally
        {
            running = false;
        }
    }

    public void Clear()
    {
        items.Clear();
        added.Clear();
    }
}
