using Corvanth.Engine;

namespace TessalyGames.Integration;

/// <summary>The process-wide service resolver.</summary>
public static class ServiceResolver
{
    private static IServiceResolver? _sDefault;

    static ServiceResolver()
    {
        Runtime.RegisterReset(() => _sDefault = null, -500);
    }

    /// <summary>The resolver every facade asks; an <see cref="AggregateServiceResolver"/> made on first read.</summary>
    public static IServiceResolver Default => _sDefault ??= new AggregateServiceResolver();

    public static void SetDefaultResolver(IServiceResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        _sDefault = resolver;
    }
}
