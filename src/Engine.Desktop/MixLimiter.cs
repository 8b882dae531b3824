namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Keeps the mixed output of every playing sound inside full scale without distorting it. Many
/// effects at once add up past 1, and the sound card would cut the tops off (a harsh crackle);
/// cutting them here instead (a gain that drops on the very sample that is too loud) would flatten
/// them just the same. So the mix runs a few milliseconds late: the limiter sees a peak coming, turns
/// the whole mix down smoothly before it arrives, and brings it back over a fraction of a second.
/// Quiet mixes pass untouched, only those few milliseconds later.
/// </summary>
internal sealed class MixLimiter
{
    /// <summary>The loudest sample the limiter lets through.</summary>
    public const float Ceiling = 0.9f;
    /// <summary>How far ahead it looks, in sample frames (2 ms at 48 kHz): the time it takes to turn down.</summary>
    public const int Lookahead = 96;
    // Recovery per sample frame: about 150 ms to come most of the way back at 48 kHz.
    private const float Recovery = 1f / (0.15f * 48000f);

    private readonly int channels;
    private readonly float[] delay;
    private readonly float[] needed = new float[Lookahead];
    private int position;
    private float gain = 1f;

    public MixLimiter(int channels)
    {
        this.channels = channels;
        delay = new float[Lookahead * channels];
        Array.Fill(needed, 1f);
    }

    /// <summary>Current gain (1 when nothing had to be turned down lately).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved samples in place; what comes out is what went in <see cref="Lookahead"/> frames earlier.</summary>
    public void Process(Span<float> samples)
    {
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[frame + c]));
            var need = peak > Ceiling ? Ceiling / peak : 1f;

            // The gain has to be down to the lowest that any frame in the delay needs by the time that
            // frame leaves it (the one leaving now included); falling at most 1/Lookahead a frame
            // gets anywhere in time.
            var target = need;
            for (var i = 0; i < Lookahead; i++) target = MathF.Min(target, needed[i]);
            needed[position] = need;
            gain = target < gain ? MathF.Max(target, gain - 1f / Lookahead) : MathF.Min(target, gain + Recovery);

            for (var c = 0; c < channels; c++)
            {
                var slot = position * channels + c;
                var late = delay[slot];
                delay[slot] = samples[frame + c];
                samples[frame + c] = late * gain;
            }
            position = (position + 1) % Lookahead;
        }
    }
}
