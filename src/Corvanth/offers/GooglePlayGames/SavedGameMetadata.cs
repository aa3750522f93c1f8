namespace TessalyGames.Integration.GooglePlayGames;

/// <summary>An opened saved game: its name, description and when it was last saved (UTC).</summary>
public sealed record SavedGameMetadata(string Filename, string Description, DateTime LastModifiedUtc);
