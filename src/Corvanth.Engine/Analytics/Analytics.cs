namespace Corvanth.Engine;

/// <summary>The engine's own analytics: custom events with a dictionary of parameters, on the channel "engine".</summary>
public static class Analytics
{
    public const string Channel = "engine";

    public static void CustomEvent(string name, IDictionary<string, object?>? parameters = null) =>
        AnalyticsLog.Append(Channel, name, parameters);
}
