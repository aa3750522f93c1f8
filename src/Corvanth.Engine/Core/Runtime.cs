namespace Corvanth.Engine;

/// <summary>
/// Process-wide registry of static state owners. Every class that keeps long-lived static state
/// registers a reset here, so a test can return the whole process to a fresh start with one call.
/// </summary>
public static class Runtime
{
    private static readonly List<(int Order, Action Reset)> Resets = new();

    /// <summary>Registers a reset. Lower orders run first; engine internals use negative orders.</summary>
    public static void RegisterReset(Action reset, int order = 0)
    {
        lock (Resets)
        {
            Resets.Add((order, reset));
        }
    }

    /// <summary>The types that registered a reset (the owners of static state), for the check that a reset is whole.</summary>
    internal static IReadOnlyList<Type> Owners
    {
        get
        {
            lock (Resets)
            {
                return Resets.Select(static r => OwnerOf(r.Reset.Method.DeclaringType)).OfType<Type>().Distinct().ToArray();
            }
        }
    }

    /// <summary>The declaring type of a reset, past the closure classes the compiler makes for lambdas.</summary>
    private static Type? OwnerOf(Type? type)
    {
        while (type is not null && type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
        {
            type = type.DeclaringType;
        }
        return type;
    }

    /// <summary>Runs every registered reset, in order.</summary>
    public static void ResetAll()
    {
        (int Order, Action Reset)[] snapshot;
        lock (Resets)
        {
            snapshot = Resets.OrderBy(r => r.Order).ToArray();
        }
        foreach (var (_, reset) in snapshot)
        {
            reset();
        }
    }
}
