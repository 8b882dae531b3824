namespace RunwayRise.Engine.Audio;

/// <summary>One sound a source is playing, timed by the frame clock (unscaled seconds).</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public bool Loop;
    public bool Paused;
    public double StartedAt;
    public double PausedAt;
    public float VolumeScale;
    public int DeviceVoice;

    public readonly bool Active => Clip is not null;

    public readonly double Elapsed(double now) => (Paused ? PausedAt : now) - StartedAt;

    // A hair of slack so a clip of n frames' length ends after exactly n fixed steps, whatever the rounding.
    public readonly bool Finished(double now) => Clip is null || (!Loop && Elapsed(now) >= Clip.Length - 1e-6);

    public readonly bool Sounding(double now) => Active && !Paused && !Finished(now);
}
