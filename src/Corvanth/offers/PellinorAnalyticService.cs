using System.Globalization;
using Corvanth.Engine;
using TessalyGames.Integration;

namespace TessalyGames.Corvanth.Pellinor.Android;

/// <summary>
/// Analytics through the publisher SDK: each property is staged as a lower-case name and a text, then the event is
/// sent, and the staging is always cleared. Nothing that goes wrong reaches the caller.
/// </summary>
public sealed class PellinorAnalyticService : AndroidNativeObject, IAnalyticsService
{
    private bool _initialized;
    private bool reportedFailure;

    public PellinorAnalyticService()
        : base(PellinorIntegration.AnalyticServiceName)
    {
    }

    public string Name => PellinorIntegration.AnalyticServiceName;

    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }
        Native.Call("initialize");
        _initialized = true;
    }

    public void TrackEvent(string name, Dictionary<string, object>? eventData)
    {
        try
        {
            if (eventData is { Count: > 0 })
            {
                foreach (var (key, value) in eventData)
                {
                    Native.Call("appendData", key.ToLowerInvariant(), GetValueString(value));
                }
            }
            Native.Call("trackEvent", name);
        }
        catch (Exception e)
        {
            ReportFailure(e);
        }
        finally
        {
            try
            {
                Native.Call("clearData");
            }
            catch (Exception e)
            {
                ReportFailure(e);
            }
        }
    }

    /// <summary>
    /// The text a property value is sent as: numbers culture-independent, floats and doubles rounded to 5 decimals
    /// (ties to even) in their shortest form, booleans lower-case, an absent value "null".
    /// </summary>
    public static string GetValueString(object? value) => value switch
    {
        null => "null",
        float f => Math.Round((double)f, 5, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture),
        double d => Math.Round(d, 5, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture),
        decimal m => Math.Round(m, 5, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    private void ReportFailure(Exception e)
    {
        // Analytics must never disturb the game; the first failure is logged so a broken sink is noticed.
        if (!reportedFailure)
        {
            reportedFailure = true;
            Debug.LogWarning($"[PellinorAnalyticService] sending failed: {e.Message}");
        }
    }
}
