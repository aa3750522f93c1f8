namespace Corvanth.Engine;

/// <summary>The set of running routines, stepped once per frame.</summary>
internal static class Routines
{
    private static readonly List<Routine> Running = new();
    private static readonly List<Routine> Added = new();
    private static bool stepping;

    static Routines()
    {
        Runtime.RegisterReset(() =>
        {
            Running.Clear();
            Added.Clear();
            stepping = false;
        }, -950);
    }

    public static int Count => Running.Count + Added.Count;

    public static void Add(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }
        // A routine started now already ran its first step; it is stepped again from the next frame's step.
        Added.Add(routine);
    }

    public static void StepAll()
    {
        if (stepping)
        {
            return;
        }
        stepping = true;
        try
        {
            AdoptNew();
            for (var i = 0; i < Running.Count; i++)
            {
                var r = Running[i];
                if (!r.Step())
                {
                    Running[i] = null!;
                }
            }
            Running.RemoveAll(static r => r is null || !r.IsRunning);
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>Moves routines started since the last step into the stepped set.</summary>
    private static void AdoptNew()
    {
        foreach (var r in Added)
        {
            if (r.IsRunning)
            {
                Running.Add(r);
            }
        }
        Added.Clear();
    }
}
