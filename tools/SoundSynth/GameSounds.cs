namespace RunwayRise.Tools.SoundSynth;

/// <summary>Every sound of the game, by the key it is played under, and how it is made.</summary>
public static class GameSounds
{
    /// <summary>Frequencies of the diamond chime's two strikes' shared partials: what the capture tests listen for.</summary>
    public static readonly double[] DiamondPartials = [2960, 4440];

    public static readonly IReadOnlyList<(string Key, Func<float[]> Make)> All =
    [
        ("music_main", Music),
        ("finish", Fanfare),
        ("heel_up", Pop),
        ("heel_lost", Knock),
        ("reward_shoes", Sparkle),
        ("diamond", Chime),
        ("key", Jingle),
        ("jump", Boing),
        ("ice_loop", IceSlide),
        ("scroll_select", Tick),
        ("button_click", Click),
        ("lose_sting", Sting),
    ];

    public static string FileName(string key) => key + ".wav";

    private static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    // 120 beats a minute in C major, four chords a phrase (C, G, A minor, F) and a tune over them that
    // answers itself: 16 bars, 32 seconds, rendered round a loop so the last notes ring into the first.
    private static float[] Music()
    {
        const double beat = 0.5, bar = 4 * beat, eighth = beat / 2;
        var synth = new Synth(Synth.Frames(16 * bar), wrap: true);
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[] roots = [36, 43, 45, 41];
        const int rest = 0, hold = -1;
        int[][] phraseA =
        [
            [76, 79, 84, 79, 76, hold, 74, 76],
            [74, hold, 71, 74, 79, hold, 77, 74],
            [72, 76, 81, 76, 72, hold, 71, 72],
            [69, 72, 77, 81, 79, hold, hold, rest],
        ];
        int[][] phraseB =
        [
            [79, 79, 81, 79, 76, 72, 74, 76],
            [74, 74, 76, 74, 71, 67, 69, 71],
            [72, hold, 76, hold, 81, hold, 79, 76],
            [77, 76, 74, 72, 74, hold, hold, rest],
        ];
        int[][] ending = [phraseB[0], phraseB[1], phraseB[2], [77, 76, 74, 76, 72, hold, hold, rest]];
        int[][][] tune = [phraseA, phraseB, phraseA, ending];
        double[] lead = [1, 0.22];

        for (var b = 0; b < 16; b++)
        {
            var t0 = b * bar;
            var chord = chords[b % 4];
            var root = roots[b % 4];
            // Bass on the beats with a lift to the octave, chords as off-beat stabs, kick and snare.
            for (var q = 0; q < 4; q++)
            {
                var t = t0 + q * beat;
                synth.Tone(t, beat * 0.8, Note(q == 3 ? root + 12 : root + (root < 40 ? 12 : 0)), 0.32, [1, 0.45, 0.2], decay: 0.35, release: 0.06);
                foreach (var n in chord) synth.Tone(t + eighth, eighth * 0.7, Note(n), 0.07, [1, 0.3], decay: 0.12);
                if (q % 2 == 0) synth.Glide(t, 0.2, 130, 45, 0.55, 0.07);
                else synth.Noise(t, 0.16, 0.22, 0.05, 0.3, (uint)(b * 4 + q + 1));
            }
            var notes = tune[b / 4][b % 4];
            for (var e = 0; e < 8; e++)
            {
                if (notes[e] <= 0) continue;
                var length = 1;
                while (e + length < 8 && notes[e + length] == hold) length++;
                synth.Tone(t0 + e * eighth, length * eighth * 0.9, Note(notes[e]), 0.3, lead, attack: 0.01, decay: 0.6, release: 0.08);
            }
        }
        return synth.Normalised(0.8);
    }

    // Up a major chord on a brassy tone, the last note held.
    private static float[] Fanfare()
    {
        var synth = new Synth(Synth.Frames(1.3));
        double[] brass = [1, 0.6, 0.45, 0.3, 0.2, 0.12];
        int[] notes = [67, 72, 76];
        for (var i = 0; i < notes.Length; i++) synth.Tone(i * 0.11, 0.1, Note(notes[i]), 0.5, brass, attack: 0.012, decay: 0.3);
        synth.Tone(0.33, 0.7, Note(79), 0.5, brass, attack: 0.015, decay: 0.9, release: 0.2);
        synth.Tone(0.33, 0.7, Note(72), 0.3, brass, attack: 0.015, decay: 0.9, release: 0.2);
        return synth.Normalised(0.85);
    }

    private static float[] Pop()
    {
        var synth = new Synth(Synth.Frames(0.16));
        synth.Glide(0, 0.16, 420, 1250, 0.9, 0.05);
        return synth.Normalised(0.85);
    }

    private static float[] Knock()
    {
        var synth = new Synth(Synth.Frames(0.3));
        synth.Glide(0, 0.3, 150, 70, 0.8, 0.06);
        synth.Noise(0, 0.08, 0.5, 0.015, 0.08, 7);
        return synth.Normalised(0.85);
    }

    // Quick high glints at seeded moments and pitches, thinning out.
    private static float[] Sparkle()
    {
        var synth = new Synth(Synth.Frames(0.9));
        var random = new Synth.Xorshift(11);
        for (var i = 0; i < 14; i++)
        {
            var start = i * 0.045 + random.NextUnit() * 0.02;
            var f = 1800 + random.NextUnit() * 2600;
            synth.Tone(start, 0.04, f, 0.5 * (1 - i / 18.0), [1, 0.2], attack: 0.002, decay: 0.07, release: 0.08);
        }
        return synth.Normalised(0.8);
    }

    // Two bell strikes, the second a fifth up; both ring on one shared partial the tests listen for.
    private static float[] Chime()
    {
        var synth = new Synth(Synth.Frames(0.6));
        synth.Tone(0, 0.45, 1480, 0.6, [0.6, 1.0, 0.4], attack: 0.002, decay: 0.16, release: 0.1);
        synth.Tone(0.08, 0.45, 2220, 0.5, [0.5, 1.0, 0.25], attack: 0.002, decay: 0.14, release: 0.1);
        return synth.Normalised(0.85);
    }

    // Metal rings: a few inharmonic partials struck three times, unevenly.
    private static float[] Jingle()
    {
        var synth = new Synth(Synth.Frames(0.55));
        double[] starts = [0, 0.07, 0.16];
        double[][] rings = [[1830, 2710, 3890], [2020, 3070, 4310], [1760, 2580, 3650]];
        for (var i = 0; i < starts.Length; i++)
            foreach (var f in rings[i]) synth.Tone(starts[i], 0.3, f, 0.3, [1], attack: 0.001, decay: 0.08, release: 0.08);
        return synth.Normalised(0.8);
    }

    private static float[] Boing()
    {
        var synth = new Synth(Synth.Frames(0.5));
        synth.Glide(0, 0.5, 170, 420, 0.9, 0.22, wobble: 17, wobbleDepth: 0.12);
        return synth.Normalised(0.85);
    }

    // A two-second hiss made only of partials that fit the loop a whole number of times, under a
    // swell that does the same, so the loop's end meets its start exactly.
    private static float[] IceSlide()
    {
        const double seconds = 2;
        var frames = Synth.Frames(seconds);
        var synth = new Synth(frames);
        var random = new Synth.Xorshift(23);
        const int partials = 260;
        var freq = new double[partials];
        var phase = new double[partials];
        var amp = new double[partials];
        for (var p = 0; p < partials; p++)
        {
            freq[p] = Math.Round((900 + random.NextUnit() * 3200) * seconds) / seconds;
            phase[p] = random.NextUnit() * 2 * Math.PI;
            amp[p] = 0.5 + random.NextUnit() * 0.5;
        }
        for (var i = 0; i < frames; i++)
        {
            var t = i / Synth.Rate;
            double s = 0;
            for (var p = 0; p < partials; p++) s += amp[p] * Math.Sin(2 * Math.PI * freq[p] * t + phase[p]);
            var swell = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 2 / seconds * t);
            synth.Add(i, s * swell);
        }
        return synth.Normalised(0.5);
    }

    // A soft, round tap for every button: a short wooden tock with a touch of body under it, no hiss.
    private static float[] Click()
    {
        var synth = new Synth(Synth.Frames(0.07));
        synth.Tone(0, 0.012, 880, 0.6, [1, 0.25], attack: 0.001, decay: 0.012, release: 0.03);
        synth.Glide(0, 0.05, 260, 170, 0.35, 0.014);
        return synth.Normalised(0.7);
    }

    // The run is lost: three soft brass notes falling through a minor chord, the last one held and
    // sagging with a slow wobble, over a low thud.
    private static float[] Sting()
    {
        var synth = new Synth(Synth.Frames(1.5));
        double[] brass = [1, 0.5, 0.3, 0.15, 0.08];
        int[] notes = [67, 63, 60];
        synth.Glide(0, 0.35, 110, 55, 0.45, 0.12);
        for (var i = 0; i < 2; i++) synth.Tone(i * 0.2, 0.17, Note(notes[i]), 0.45, brass, attack: 0.02, decay: 0.5, release: 0.06);
        synth.Glide(0.4, 1.05, Note(notes[2]), Note(notes[2]) * 0.94, 0.5, 0.35, wobble: 5.5, wobbleDepth: 0.012);
        synth.Glide(0.4, 1.05, 2 * Note(notes[2]), 2 * Note(notes[2]) * 0.94, 0.18, 0.3, wobble: 5.5, wobbleDepth: 0.012);
        synth.Glide(0.4, 1.05, Note(notes[2] - 12), Note(notes[2] - 12) * 0.94, 0.25, 0.3);
        return synth.Normalised(0.85);
    }

    private static float[] Tick()
    {
        var synth = new Synth(Synth.Frames(0.05));
        synth.Tone(0, 0.01, 1700, 0.7, [1, 0.3], attack: 0.001, decay: 0.008, release: 0.03);
        return synth.Normalised(0.6);
    }
}
