using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// Custom analytics events of the engine: a name and a dictionary of parameters, sent to the engine's analytics
/// (channel "engine" of "analytics.jsonl"), written to the log and raised to listeners of <see cref="OnCustomEvent"/>.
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
        Analytics.CustomEvent(name, values.ToDictionary(p => p.Key, p => (object?)p.Value));
        OnCustomEvent?.Invoke(name, values);
    }
}
