using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Tests;

public class MixLimiterTests
{
    private const int Rate = 48000;

    /// <summary>A stereo mix: some low effect tones at full volume for the first half, one quiet tone after.</summary>
    private static float[] Mix(int loudVoices, float seconds, float quiet = 0.3f)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            var s = 0f;
            if (t < seconds / 2)
                for (var v = 0; v < loudVoices; v++) s += MathF.Sin(2 * MathF.PI * (110 + 37 * v) * t);
            else s = quiet * MathF.Sin(2 * MathF.PI * 220 * t);
            samples[2 * i] = samples[2 * i + 1] = s;
        }
        return samples;
    }

    // How much of a signal is high (a click, a cut-off top): the energy of its second difference
    // against its own energy. Tones of a few hundred hertz have almost none.
    private static double Harshness(ReadOnlySpan<float> s)
    {
        double high = 0, all = 0;
        for (var i = 4; i < s.Length; i += 2)
        {
            var d = s[i] - 2 * s[i - 2] + s[i - 4];
            high += d * d;
            all += s[i] * (double)s[i];
        }
        return high / Math.Max(all, 1e-12);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void Many_effects_at_once_stay_under_the_ceiling_undistorted_and_a_quiet_mix_passes_untouched(int loudVoices)
    {
        var input = Mix(loudVoices, 2f);
        var output = (float[])input.Clone();
        var limiter = new MixLimiter(2);
        // The sound card hands the mix over in small buffers.
        for (var at = 0; at < output.Length; at += 1024) limiter.Process(output.AsSpan(at, Math.Min(1024, output.Length - at)));

        Assert.True(output.Max(MathF.Abs) <= MixLimiter.Ceiling + 1e-6f, $"a sample at {output.Max(MathF.Abs)}");
        // Half a second into the quiet part the mix is back to full gain: the input, a few ms late.
        var late = MixLimiter.Lookahead * 2;
        for (var i = (int)(1.5f * Rate) * 2; i < output.Length; i++) Assert.Equal(input[i - late], output[i], 1e-6f);
        // Turned down, not cut off: about as smooth as what went in (a limiter that cuts the tops
        // off on the loud sample itself makes this over a hundred times harsher).
        var loud = output.AsSpan(late, Rate * 2 - late);
        var original = input.AsSpan(0, Rate * 2 - late);
        Assert.True(Harshness(loud) <= 4 * Harshness(original) + 1e-9, $"harshness {Harshness(loud):g3} out, {Harshness(original):g3} in");
    }
}
