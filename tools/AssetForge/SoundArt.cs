namespace Corvanth.AssetForge;

/// <summary>The one-shot sound effects, synthesised (assets/audio/sfx/{name}.wav).</summary>
public static class SoundArt
{
    public static readonly IReadOnlyList<(string Name, Func<Synth> Make)> Sounds =
    [
        ("ui_click", Click),
        ("hit", Hit),
        ("hit_critical", Critical),
        ("miss", Miss),
        ("coin_pickup", Coin),
        ("level_up", LevelUp),
        ("boss_appear", BossAppear),
        ("stage_clear", StageClear),
        ("defeat", Defeat),
        ("reward_popup", Reward),
        ("error", Error),
        ("swing", () => Swing(0.16, 0.5)),
        ("swing_heavy", () => Swing(0.26, 0.25)),
        ("tap_strike", TapStrike),
        ("magic_cast", MagicCast),
        ("magic_explode", MagicExplode),
        ("magic_box", MagicBox),
        ("equip_weapon", EquipWeapon),
        ("equip_armor", EquipArmor),
        ("equip_accessory", EquipAccessory),
        ("skill_learn", SkillLearn),
        ("skill_levelup", SkillLevelUp),
        ("reborn", Reborn),
    ];

    public static void Build(AssetSet output)
    {
        foreach (var (name, make) in Sounds)
        {
            output.Add($"assets/audio/sfx/{name}.wav", WavWriter.Encode(make().Render()));
        }
    }

    private static Synth Click()
    {
        var s = new Synth(0.07);
        s.Note(0, 0.02, 1400, 900, Wave.Square, 0.5, Envelope.Pluck with { Decay = 0.04 });
        s.Noise(0, 0.005, 0.3, Envelope.Pluck with { Decay = 0.01 }, 0.8);
        return s;
    }

    private static Synth Hit()
    {
        var s = new Synth(0.2, seed: 2);
        s.Note(0, 0.08, 180, 55, Wave.Sine, 1.0, new Envelope(0.001, 0.12, 0, 0.03));
        s.Noise(0, 0.05, 0.8, new Envelope(0.001, 0.08, 0, 0.02), 0.6, 0.1);
        return s;
    }

    private static Synth Critical()
    {
        var s = new Synth(0.36, seed: 3);
        s.Note(0, 0.1, 220, 50, Wave.Sine, 1.0, new Envelope(0.001, 0.16, 0, 0.03));
        s.Noise(0, 0.08, 1.0, new Envelope(0.001, 0.12, 0, 0.02), 0.9, 0.15);
        s.Note(0.01, 0.2, 1320, 1250, Wave.Square, 0.25, new Envelope(0.002, 0.3, 0, 0.05));
        s.Note(0.01, 0.2, 1980, 1900, Wave.Sine, 0.25, new Envelope(0.002, 0.3, 0, 0.05));
        return s;
    }

    private static Synth Miss()
    {
        var s = new Synth(0.26, seed: 4);
        s.Noise(0, 0.18, 0.7, new Envelope(0.08, 0.1, 0.3, 0.06), 0.05, 0.35);
        return s;
    }

    private static Synth Coin()
    {
        var s = new Synth(0.3);
        s.Note(0, 0.05, Synth.Hz(83), Synth.Hz(83), Wave.Square, 0.4, Envelope.Short);
        s.Note(0.06, 0.16, Synth.Hz(88), Synth.Hz(88), Wave.Square, 0.4, new Envelope(0.002, 0.2, 0.2, 0.05));
        return s;
    }

    private static Synth LevelUp()
    {
        var s = new Synth(0.9);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Hz(notes[i]);
            s.Note(i * 0.07, i == notes.Length - 1 ? 0.35 : 0.06, f, f, Wave.Square, 0.35, Envelope.Short);
            s.Note(i * 0.07, i == notes.Length - 1 ? 0.35 : 0.06, f / 2, f / 2, Wave.Triangle, 0.4, Envelope.Short);
        }
        s.Echo(0.09, 0.35);
        return s;
    }

    /// <summary>The rebirth: a slow rising swell under a climbing arpeggio, as long as the rebirth's pause.</summary>
    private static Synth Reborn()
    {
        var s = new Synth(3.0, seed: 11);
        s.Note(0, 2.6, 110, 220, Wave.Triangle, 0.45, new Envelope(1.2, 0.6, 0.7, 0.4), vibrato: 0.01);
        s.Note(0.2, 2.4, 164.8, 329.6, Wave.Sine, 0.35, new Envelope(1.0, 0.6, 0.7, 0.4));
        int[] notes = [60, 64, 67, 72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Hz(notes[i]);
            s.Note(0.9 + i * 0.22, i == notes.Length - 1 ? 0.9 : 0.2, f, f, Wave.Square, 0.22, Envelope.Short);
        }
        s.Noise(2.3, 0.5, 0.15, new Envelope(0.05, 0.4, 0, 0.1), 0.4);
        s.Echo(0.12, 0.4);
        return s;
    }

    private static Synth BossAppear()
    {
        var s = new Synth(1.5, seed: 6);
        s.Note(0, 1.1, 55, 52, Wave.Saw, 0.6, new Envelope(0.3, 0.5, 0.8, 0.3), vibrato: 0.02, lowpass: 0.08);
        s.Note(0, 1.1, 82.4, 78, Wave.Saw, 0.45, new Envelope(0.4, 0.5, 0.8, 0.3), vibrato: 0.02, lowpass: 0.08);
        s.Note(0.2, 0.9, 58.3, 55, Wave.Square, 0.25, new Envelope(0.4, 0.4, 0.7, 0.3), lowpass: 0.05);
        s.Noise(0, 1.1, 0.5, new Envelope(0.5, 0.4, 0.6, 0.3), 0.02);
        s.Note(0.9, 0.3, 110, 40, Wave.Sine, 0.8, new Envelope(0.005, 0.4, 0, 0.1));
        return s;
    }

    private static Synth StageClear()
    {
        var s = new Synth(1.5);
        (int Note, double At, double Len)[] melody = [(67, 0, 0.1), (72, 0.12, 0.1), (76, 0.24, 0.1), (79, 0.36, 0.2), (76, 0.6, 0.1), (84, 0.72, 0.55)];
        foreach (var (n, at, len) in melody)
        {
            s.Note(at, len, Synth.Hz(n), Synth.Hz(n), Wave.Square, 0.35, Envelope.Short, vibrato: len > 0.3 ? 0.006 : 0);
        }
        s.Note(0, 0.5, Synth.Hz(48), Synth.Hz(48), Wave.Triangle, 0.5, Envelope.Pad);
        s.Note(0.72, 0.55, Synth.Hz(43), Synth.Hz(43), Wave.Triangle, 0.5, Envelope.Pad);
        s.Note(0.72, 0.55, Synth.Hz(76), Synth.Hz(76), Wave.Pulse, 0.2, Envelope.Pad);
        s.Noise(0.72, 0.02, 0.3, Envelope.Pluck, 0.7);
        s.Echo(0.12, 0.25);
        return s;
    }

    private static Synth Defeat()
    {
        var s = new Synth(1.6);
        (int Note, double At, double Len)[] melody = [(67, 0, 0.2), (66, 0.25, 0.2), (65, 0.5, 0.2), (64, 0.75, 0.6)];
        foreach (var (n, at, len) in melody)
        {
            s.Note(at, len, Synth.Hz(n), Synth.Hz(n) * (len > 0.3 ? 0.94 : 1), Wave.Square, 0.3, Envelope.Short, vibrato: 0.01);
            s.Note(at, len, Synth.Hz(n - 24), Synth.Hz(n - 24), Wave.Triangle, 0.45, Envelope.Short);
        }
        return s;
    }

    private static Synth Reward()
    {
        var s = new Synth(0.9);
        foreach (var (n, at) in new[] { (84, 0.0), (91, 0.1), (96, 0.2) })
        {
            var f = Synth.Hz(n);
            s.Note(at, 0.02, f, f, Wave.Sine, 0.5, new Envelope(0.002, 0.5, 0, 0.1));
            s.Note(at, 0.02, f * 2.76, f * 2.76, Wave.Sine, 0.15, new Envelope(0.002, 0.25, 0, 0.05));
        }
        s.Echo(0.11, 0.3);
        return s;
    }

    private static Synth Error()
    {
        var s = new Synth(0.36);
        s.Note(0, 0.1, 196, 190, Wave.Square, 0.4, Envelope.Short, lowpass: 0.3);
        s.Note(0.16, 0.14, 165, 155, Wave.Square, 0.4, Envelope.Short, lowpass: 0.3);
        return s;
    }

    private static Synth Swing(double length, double brightness)
    {
        var s = new Synth(length + 0.05, seed: 7);
        s.Noise(0, length * 0.6, 0.8, new Envelope(length * 0.3, length * 0.3, 0.2, length * 0.3), brightness * 0.2, brightness);
        return s;
    }

    private static Synth TapStrike()
    {
        var s = new Synth(0.14, seed: 8);
        s.Note(0, 0.04, 300, 80, Wave.Sine, 0.9, new Envelope(0.001, 0.08, 0, 0.02));
        s.Noise(0, 0.03, 0.7, new Envelope(0.001, 0.05, 0, 0.02), 0.8, 0.2);
        return s;
    }

    private static Synth MagicCast()
    {
        var s = new Synth(0.45, seed: 9);
        s.Note(0, 0.3, 400, 1300, Wave.Sine, 0.5, new Envelope(0.02, 0.2, 0.6, 0.1), vibrato: 0.03);
        s.Note(0, 0.3, 600, 1950, Wave.Triangle, 0.25, new Envelope(0.02, 0.2, 0.6, 0.1), vibrato: 0.03);
        s.Noise(0, 0.3, 0.1, new Envelope(0.05, 0.2, 0.4, 0.1), 0.9);
        return s;
    }

    private static Synth MagicExplode()
    {
        var s = new Synth(0.5, seed: 10);
        s.Noise(0, 0.1, 1.0, new Envelope(0.002, 0.35, 0, 0.05), 0.5, 0.03);
        s.Note(0, 0.1, 140, 40, Wave.Sine, 0.9, new Envelope(0.002, 0.25, 0, 0.05));
        return s;
    }

    private static Synth MagicBox()
    {
        var s = new Synth(0.4, seed: 11);
        foreach (var (n, at) in new[] { (96, 0.0), (91, 0.04), (88, 0.08), (84, 0.12) })
        {
            s.Note(at, 0.03, Synth.Hz(n), Synth.Hz(n), Wave.Triangle, 0.4, new Envelope(0.002, 0.15, 0, 0.05));
        }
        s.Noise(0, 0.05, 0.4, new Envelope(0.002, 0.1, 0, 0.03), 0.9, 0.3);
        return s;
    }

    private static Synth EquipWeapon()
    {
        var s = new Synth(0.35, seed: 12);
        s.Noise(0, 0.06, 0.5, new Envelope(0.01, 0.1, 0, 0.03), 1, 0.6);
        s.Note(0.02, 0.05, 2400, 2300, Wave.Sine, 0.3, new Envelope(0.002, 0.3, 0, 0.05));
        s.Note(0.02, 0.05, 3300, 3200, Wave.Sine, 0.2, new Envelope(0.002, 0.25, 0, 0.05));
        return s;
    }

    private static Synth EquipArmor()
    {
        var s = new Synth(0.3, seed: 13);
        s.Noise(0, 0.05, 0.8, new Envelope(0.002, 0.12, 0, 0.03), 0.3, 0.05);
        s.Note(0.0, 0.05, 320, 300, Wave.Square, 0.25, new Envelope(0.002, 0.12, 0, 0.03), lowpass: 0.2);
        s.Note(0.08, 0.04, 520, 500, Wave.Square, 0.2, new Envelope(0.002, 0.1, 0, 0.03), lowpass: 0.3);
        return s;
    }

    private static Synth EquipAccessory()
    {
        var s = new Synth(0.45);
        foreach (var (n, at) in new[] { (88, 0.0), (93, 0.07) })
        {
            var f = Synth.Hz(n);
            s.Note(at, 0.02, f, f, Wave.Sine, 0.45, new Envelope(0.002, 0.3, 0, 0.05));
            s.Note(at, 0.02, f * 3, f * 3, Wave.Sine, 0.1, new Envelope(0.002, 0.15, 0, 0.05));
        }
        return s;
    }

    private static Synth SkillLearn()
    {
        var s = new Synth(0.7);
        s.Note(0, 0.35, 300, 900, Wave.Triangle, 0.4, new Envelope(0.02, 0.2, 0.7, 0.1));
        s.Note(0.35, 0.05, Synth.Hz(84), Synth.Hz(84), Wave.Sine, 0.4, new Envelope(0.002, 0.3, 0, 0.05));
        s.Note(0.35, 0.05, Synth.Hz(91), Synth.Hz(91), Wave.Sine, 0.3, new Envelope(0.002, 0.3, 0, 0.05));
        s.Echo(0.1, 0.25);
        return s;
    }

    private static Synth SkillLevelUp()
    {
        var s = new Synth(0.5);
        int[] notes = [76, 79, 83];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Hz(notes[i]);
            s.Note(i * 0.06, 0.05, f, f, Wave.Pulse, 0.35, Envelope.Short);
        }
        s.Echo(0.08, 0.3);
        return s;
    }
}
