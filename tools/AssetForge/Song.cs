namespace Corvanth.AssetForge;

/// <summary>
/// A four-bar music loop: tempo, one chord per bar ("C", "Am", "A#"), the lead melody in eighth notes
/// ("E5", "-" holds the previous note, "." rests), a sixteen-step drum bar ("k" kick, "s" snare, "h" hat),
/// the lead's sound, and whether bass and arpeggio run in eighths (busy) or hold (calm).
/// </summary>
public sealed record Song(string Name, int Bpm, string[] Chords, string Melody, string Drums, Wave Lead, bool Busy);
