namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Keeps the mixed output of every playing sound inside full scale. Many effects at once add up
/// past 1, and the sound card would cut the tops off (a harsh crackle); instead the whole mix is
/// turned down at once when a peak would pass the ceiling and brought back smoothly over a fraction
/// of a second, so loud moments duck the mix rather than distort it. Quiet mixes pass untouched.
/// </summary>
internal sealed class MixLimiter
{
    /// <summary>The loudest sample the limiter lets through.</summary>
    public const float Ceiling = 0.9f;
    // Recovery per sample frame: about 150 ms to come most of the way back at 48 kHz.
    private const float Recovery = 1f / (0.15f * 48000f);

    private float gain = 1f;

    /// <summary>Current gain (1 when nothing had to be turned down lately).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[frame + c]));
            var allowed = peak > Ceiling ? Ceiling / peak : 1f;
            gain = allowed < gain ? allowed : MathF.Min(1f, MathF.Min(allowed, gain + Recovery));
            for (var c = 0; c < channels; c++) samples[frame + c] *= gain;
        }
    }
}
