using TessalyGames.Integration;
using TessalyGames.Integration.GooglePlayGames;

// The cloud copy's storage service, found by the service resolver through this declaration.
[assembly: ServiceDefinition(typeof(GooglePlayGamesStorageService), typeof(IStorageService), Domain = GooglePlayGamesStorageService.Domain)]
