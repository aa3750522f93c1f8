using TessalyGames.Corvanth.Pellinor.Android;
using TessalyGames.Integration;

// The publisher SDK's services, found by the service resolver through these declarations.
[assembly: ServiceDefinition(typeof(PellinorAdService), typeof(IAdService), Domain = PellinorIntegration.Domain)]
[assembly: ServiceDefinition(typeof(PellinorServiceBootstrapper), typeof(IBootstrapper), Domain = PellinorIntegration.Domain)]
[assembly: ServiceDefinition(typeof(PellinorAnalyticService), typeof(IAnalyticsService), Domain = PellinorIntegration.Domain)]
