using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Tests;

public class MixLimiterTests
{
    private const int Rate = 48000;

    /// <summary>A stereo mix of some effects at full volume for a while, then of one quiet tone.</summary>
    private static float[] Mix(int loudVoices, float seconds, float quiet = 0.3f)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            var s = 0f;
            if (t < seconds / 2)
                for (var v = 0; v < loudVoices; v++) s += MathF.Sin(2 * MathF.PI * (440 + 110 * v) * t);
            else s = quiet * MathF.Sin(2 * MathF.PI * 660 * t);
            samples[2 * i] = samples[2 * i + 1] = s;
        }
        return samples;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void Many_effects_at_once_never_pass_the_ceiling_and_a_quiet_mix_passes_untouched(int loudVoices)
    {
        var input = Mix(loudVoices, 2f);
        var output = (float[])input.Clone();
        var limiter = new MixLimiter();
        // The sound card hands the mix over in small buffers.
        for (var at = 0; at < output.Length; at += 1024) limiter.Process(output.AsSpan(at, Math.Min(1024, output.Length - at)), 2);

        Assert.True(output.Max(MathF.Abs) <= MixLimiter.Ceiling + 1e-6f);
        // Half a second into the quiet part the mix is back to full gain, sample for sample.
        var from = (int)(1.5f * Rate) * 2;
        for (var i = from; i < output.Length; i++) Assert.Equal(input[i], output[i], 1e-6f);
        // No step in the ducked mix is bigger than the loudest step the effects make themselves.
        var biggestIn = 0f;
        var biggestOut = 0f;
        for (var i = 2; i < output.Length; i += 2)
        {
            biggestIn = MathF.Max(biggestIn, MathF.Abs(input[i] - input[i - 2]));
            biggestOut = MathF.Max(biggestOut, MathF.Abs(output[i] - output[i - 2]));
        }
        Assert.True(biggestOut <= biggestIn + 1e-6f, $"a step of {biggestOut} in the limited mix, {biggestIn} in the effects");
    }
}
