using TessalyGames.Integration;

namespace Corvanth.Tests.Offers;

/// <summary>
/// Stands in for the analytics service and records what is tracked; every other service comes from
/// <paramref name="others"/> when given (none otherwise).
/// </summary>
public sealed class AnalyticsRecorder(IServiceResolver? others = null) : IServiceResolver, IAnalyticsService
{
    public List<(string Name, Dictionary<string, object>? Data)> Events { get; } = new();

    public string? DefaultDomain { get; set; }

    public string Name => "recorder";

    public void Initialize()
    {
    }

    public void TrackEvent(string name, Dictionary<string, object>? eventData) => Events.Add((name, eventData));

    public bool TryGetService<TService>(out TService? service, string? domain = null) where TService : class
    {
        service = this as TService;
        return service is not null || others?.TryGetService(out service, domain) == true;
    }

    public List<string> Names(string head) =>
        Events.Select(e => e.Name).Where(n => n.StartsWith(head, StringComparison.Ordinal)).ToList();
}
