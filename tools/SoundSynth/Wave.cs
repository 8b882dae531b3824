namespace RunwayRise.Tools.SoundSynth;

/// <summary>Mono 16-bit PCM WAV files: what the synthesiser writes and its test reads back.</summary>
public static class Wave
{
    public const int SampleRate = 22050;

    public static void Write(string path, float[] samples)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write(ToPcm(s));
    }

    public static short ToPcm(float s) => (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);

    /// <summary>The samples of a file this class wrote, as -1..1.</summary>
    public static float[] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var count = BitConverter.ToInt32(bytes, 40) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + i * 2) / (float)short.MaxValue;
        return samples;
    }

    /// <summary>Root-mean-square level in dB below full scale.</summary>
    public static double Loudness(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return 10 * Math.Log10(Math.Max(sum / Math.Max(1, samples.Length), 1e-12));
    }
}
