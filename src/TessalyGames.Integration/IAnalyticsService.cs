namespace TessalyGames.Integration;

/// <summary>Analytics events with optional properties.</summary>
public interface IAnalyticsService : IExternalService
{
    void Initialize();

    void TrackEvent(string name, Dictionary<string, object>? eventData);
}
