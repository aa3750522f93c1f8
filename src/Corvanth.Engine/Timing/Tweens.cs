namespace Corvanth.Engine;

/// <summary>The running tweens, stepped once per frame in the timer phase.</summary>
internal static class Tweens
{
    private static readonly List<Tween> Running = new();
    private static readonly List<Tween> Added = new();

    static Tweens()
    {
        Runtime.RegisterReset(() =>
        {
            Running.Clear();
            Added.Clear();
        }, -950);
    }

    public static void Add(Tween tween)
    {
        if (!Running.Contains(tween) && !Added.Contains(tween))
        {
            Added.Add(tween);
        }
    }

    public static void StepAll()
    {
        // Tweens created since the last step join now; ones created during this step wait for the next frame.
        AdoptNew();
        for (var i = 0; i < Running.Count; i++)
        {
            Running[i].Step();
        }
        Running.RemoveAll(static t => !t.IsActive);
    }

    private static void AdoptNew()
    {
        foreach (var t in Added)
        {
            if (t.IsActive && !Running.Contains(t))
            {
                Running.Add(t);
            }
        }
        Added.Clear();
    }
}
