namespace RunwayRise.Tools.SoundSynth;

/// <summary>
/// The building blocks of the game's sounds: tones with envelopes, pitch glides and seeded noise,
/// added into a buffer that can wrap round (so a loop's tails spill into its start and it repeats
/// without a seam).
/// </summary>
public sealed class Synth(int frames, bool wrap = false)
{
    public const double Rate = Wave.SampleRate;

    public float[] Buffer { get; } = new float[frames];

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A tone of a few harmonics (amplitudes by harmonic number from 1) under a pluck envelope.</summary>
    public void Tone(double start, double length, double frequency, double gain, double[] harmonics,
        double attack = 0.005, double decay = 0.25, double release = 0.05)
    {
        var first = Frames(start);
        var count = Frames(length + release);
        for (var i = 0; i < count; i++)
        {
            var t = i / Rate;
            var env = Envelope(t, length, attack, decay, release);
            if (env <= 0) continue;
            double s = 0;
            for (var h = 0; h < harmonics.Length; h++) s += harmonics[h] * Math.Sin(2 * Math.PI * frequency * (h + 1) * t);
            Add(first + i, s * env * gain);
        }
    }

    /// <summary>A sine whose pitch moves from one frequency to another, with an exponential fade.</summary>
    public void Glide(double start, double length, double from, double to, double gain, double fade, double wobble = 0, double wobbleDepth = 0)
    {
        var first = Frames(start);
        var count = Frames(length);
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / Rate;
            var f = from * Math.Pow(to / from, t / length) * (1 + wobbleDepth * Math.Sin(2 * Math.PI * wobble * t));
            phase += 2 * Math.PI * f / Rate;
            var env = Math.Min(1, t / 0.003) * Math.Exp(-t / fade) * Math.Min(1, (length - t) / 0.01);
            Add(first + i, Math.Sin(phase) * env * gain);
        }
    }

    /// <summary>Seeded noise, low-passed (0..1: higher lets more through), under an exponential fade.</summary>
    public void Noise(double start, double length, double gain, double fade, double lowPass, uint seed)
    {
        var random = new Xorshift(seed);
        var first = Frames(start);
        var count = Frames(length);
        double y = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / Rate;
            y += lowPass * (random.NextSigned() - y);
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / fade) * Math.Min(1, (length - t) / 0.01);
            Add(first + i, y * env * gain);
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample reaches the given peak.</summary>
    public float[] Normalised(double peak)
    {
        var max = 0f;
        foreach (var s in Buffer) max = Math.Max(max, Math.Abs(s));
        var scale = max > 0 ? (float)(peak / max) : 0f;
        var result = new float[Buffer.Length];
        for (var i = 0; i < result.Length; i++) result[i] = Buffer[i] * scale;
        return result;
    }

    public void Add(int index, double value)
    {
        if (wrap) index %= Buffer.Length;
        else if (index >= Buffer.Length) return;
        Buffer[index] += (float)value;
    }

    private static double Envelope(double t, double length, double attack, double decay, double release)
    {
        if (t < attack) return t / attack;
        var held = Math.Exp(-(Math.Min(t, length) - attack) / decay);
        return t <= length ? held : held * Math.Max(0, 1 - (t - length) / release);
    }

    /// <summary>The synthesiser's own random numbers, the same on every machine.</summary>
    public struct Xorshift(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public uint Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        /// <summary>-1..1.</summary>
        public double NextSigned() => Next() / (double)uint.MaxValue * 2 - 1;
        public double NextUnit() => Next() / (double)uint.MaxValue;
    }
}
