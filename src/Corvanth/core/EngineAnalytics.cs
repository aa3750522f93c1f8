using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// Custom analytics events of the engine: a name and a dictionary of parameters. Until the analytics sink is
/// wired, events go to listeners of <see cref="OnCustomEvent"/> and to the log.
/// </summary>
public static class EngineAnalytics
{
    static EngineAnalytics()
    {
        Runtime.RegisterReset(() => OnCustomEvent = null);
    }

    public static event Action<string, IReadOnlyDictionary<string, object>>? OnCustomEvent;

    public static void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var values = parameters ?? new Dictionary<string, object>();
        Debug.Log($"[Analytics] {name} {string.Join(", ", values.Select(p => p.Key + "=" + p.Value))}");
        OnCustomEvent?.Invoke(name, values);
    }
}
