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
        // Tweens created this frame start stepping with the next frame, so a fresh tween shows its start value first.
        for (var i = 0; i < Running.Count; i++)
        {
            Running[i].Step();
        }
        Running.RemoveAll(static t => !t.IsActive);
    }

    public static void AdoptNew()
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
