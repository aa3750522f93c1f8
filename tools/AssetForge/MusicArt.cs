namespace Corvanth.AssetForge;

/// <summary>
/// The music: a title loop and four battle loops, each four bars long and seamless (every note's tail
/// and the echo wrap round the loop point). Which area plays which loop is in assets/audio/music/music.json.
/// </summary>
public static class MusicArt
{
    public static readonly IReadOnlyList<Song> Songs =
    [
        new("title", 84, ["C", "Am", "F", "G"],
            "E5 - G5 - C6 - B5 A5 A5 - E5 - C5 - E5 - F5 - A5 - C6 - A5 G5 G5 - - - D5 - - -",
            "k.......h.......", Wave.Triangle, Busy: false),
        new("battle_1", 132, ["C", "G", "Am", "F"],
            "C5 E5 G5 E5 C6 - G5 E5 D5 G5 B5 G5 D6 - B5 G5 C5 E5 A5 E5 C6 - B5 A5 F5 - A5 - G5 - E5 D5",
            "k.h.s.h.k.k.s.h.", Wave.Square, Busy: true),
        new("battle_2", 140, ["Dm", "A#", "C", "A"],
            "D5 . A5 . F5 G5 A5 . D6 - C6 A#5 A5 - F5 . G5 . E5 . C5 E5 G5 . A5 - C#6 - E6 - C#6 A5",
            "k.hhs.h.k.hks.hh", Wave.Pulse, Busy: true),
        new("battle_3", 120, ["Em", "C", "D", "B"],
            "E5 - . B4 E5 G5 F#5 E5 C5 - . G4 C5 E5 D5 C5 D5 - . A4 D5 F#5 A5 F#5 D#5 - F#5 - B5 - A5 F#5",
            "k..hs..hk.k.s..h", Wave.Square, Busy: true),
        new("battle_4", 152, ["Cm", "G#", "A#", "G"],
            "C5 C5 G5 C5 D#5 C5 G5 C5 C5 C5 G#5 C5 D#5 C5 G#5 C5 D5 D5 A#5 D5 F5 D5 A#5 D5 B4 - D5 - G5 - F5 D5",
            "kkh.s.hkk.hks.hs", Wave.Saw, Busy: true),
    ];

    public static void Build(AssetSet output)
    {
        foreach (var song in Songs)
        {
            output.Add($"assets/audio/music/{song.Name}.wav", WavWriter.Encode(Render(song).Render(0.8)));
        }
        var lines = new List<string> { "{", "  \"title\": \"title\",", "  \"areas\": {" };
        for (var i = 0; i < Area.All.Count; i++)
        {
            lines.Add($"    \"{Area.All[i].Key}\": \"{Area.All[i].Music}\"{(i + 1 < Area.All.Count ? "," : "")}");
        }
        lines.Add("  }");
        lines.Add("}");
        output.AddText("assets/audio/music/music.json", string.Join("\n", lines) + "\n");
    }

    public static Synth Render(Song song)
    {
        var beat = 60.0 / song.Bpm;
        var eighth = beat / 2;
        var sixteenth = beat / 4;
        var bar = beat * 4;
        var s = new Synth(bar * 4, loop: true, seed: (uint)song.Bpm);

        // Lead.
        var tokens = song.Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length != 32)
        {
            throw new InvalidOperationException($"{song.Name}: a melody needs 32 eighth notes, has {tokens.Length}");
        }
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".")
            {
                continue;
            }
            var length = 1;
            while (i + length < tokens.Length && tokens[i + length] == "-")
            {
                length++;
            }
            var f = Synth.Hz(Midi(tokens[i]));
            var held = length * eighth * 0.85;
            s.Note(i * eighth, held, f, f, song.Lead, song.Lead == Wave.Saw ? 0.22 : 0.3,
                new Envelope(0.005, 0.1, 0.7, 0.05), vibrato: length > 2 ? 0.005 : 0, lowpass: song.Lead == Wave.Saw ? 0.25 : 1);
        }

        // Chords: bass and arpeggio.
        for (var b = 0; b < 4; b++)
        {
            var (root, minor) = Chord(song.Chords[b]);
            int[] tones = [root, root + (minor ? 3 : 4), root + 7, root + 12];
            var bassRoot = root - 24;
            if (song.Busy)
            {
                for (var e = 0; e < 8; e++)
                {
                    var n = e % 4 == 3 ? bassRoot + 12 : bassRoot;
                    s.Note(b * bar + e * eighth, eighth * 0.7, Synth.Hz(n), Synth.Hz(n), Wave.Triangle, 0.5, Envelope.Short);
                }
                for (var k = 0; k < 16; k++)
                {
                    var n = tones[k % 4] - 12;
                    s.Note(b * bar + k * sixteenth, sixteenth * 0.6, Synth.Hz(n), Synth.Hz(n), Wave.Pulse, 0.08, Envelope.Pluck);
                }
            }
            else
            {
                s.Note(b * bar, bar * 0.9, Synth.Hz(bassRoot), Synth.Hz(bassRoot), Wave.Triangle, 0.45, Envelope.Pad);
                for (var k = 0; k < 8; k++)
                {
                    var n = tones[k % 4] - 12;
                    s.Note(b * bar + k * eighth, eighth * 0.9, Synth.Hz(n), Synth.Hz(n), Wave.Sine, 0.12, new Envelope(0.01, 0.3, 0.3, 0.2));
                }
            }
        }

        // Drums, the same bar four times.
        for (var b = 0; b < 4; b++)
        {
            for (var k = 0; k < 16; k++)
            {
                var at = b * bar + k * sixteenth;
                switch (song.Drums[k])
                {
                    case 'k':
                        s.Note(at, 0.03, 150, 45, Wave.Sine, song.Busy ? 0.7 : 0.35, new Envelope(0.001, 0.12, 0, 0.03));
                        break;
                    case 's':
                        s.Noise(at, 0.04, 0.35, new Envelope(0.001, 0.1, 0, 0.03), 0.6);
                        s.Note(at, 0.02, 200, 160, Wave.Triangle, 0.2, new Envelope(0.001, 0.06, 0, 0.02));
                        break;
                    case 'h':
                        s.Noise(at, 0.01, song.Busy ? 0.12 : 0.06, new Envelope(0.001, 0.03, 0, 0.01), 1);
                        break;
                }
            }
        }
        s.Echo(eighth * 1.5, song.Busy ? 0.18 : 0.3);
        return s;
    }

    private static (int Root, bool Minor) Chord(string name)
    {
        var minor = name.EndsWith('m');
        return (Midi((minor ? name[..^1] : name) + "4"), minor);
    }

    /// <summary>MIDI number of a note name such as "C4", "F#5", "A#3".</summary>
    public static int Midi(string note)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        var n = semis[note[0] - 'A'];
        var i = 1;
        if (note[i] == '#')
        {
            n++;
            i++;
        }
        var octave = int.Parse(note[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + n;
    }
}
