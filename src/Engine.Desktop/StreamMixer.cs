namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Plays the music and the loops from samples decoded into memory, mixed on the sound card's own
/// thread whenever it asks for more. Nothing here waits on the game's frames: a frame that takes
/// half a second leaves the music playing on time, with no gap. Stopping or pausing a voice turns
/// it down over <see cref="FadeSeconds"/> instead of cutting it off mid-wave (a click); resuming
/// turns it up the same way, and a start rises over a few milliseconds, as a loop may begin mid-wave. The game's thread only starts, stops and turns voices, under a short lock.
/// </summary>
internal sealed class StreamMixer
{
    public const int Rate = 48000;
    public const int Channels = 2;
    /// <summary>How long a stop, a pause or a resume takes to fade.</summary>
    public const float FadeSeconds = 0.06f;
    /// <summary>Voices that can sound at once (music, a loop and what is fading out).</summary>
    public const int MaxVoices = 16;

    private const float FadeStep = 1f / (FadeSeconds * Rate);
    private const float StartStep = 1f / (0.005f * Rate);
    // A change of volume glides over about 10 ms, so turning a voice does not step either.
    private const float VolumeGlide = 1f / (0.01f * Rate);

    private readonly Lock gate = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    private int nextGeneration = 1;

    private enum State : byte
    {
        Free,
        Playing,
        Pausing,
        Stopping,
    }

    private struct Voice
    {
        public float[]? Samples;
        public int SampleChannels;
        public int Generation;
        public long Frame;
        public bool Loop;
        public State State;
        public float Fade;
        public float Step;
        public float Volume;
        public float VolumeNow;
    }

    /// <summary>
    /// Starts samples at <see cref="Rate"/>, mono or interleaved stereo (channels 1 or 2; mono plays
    /// alike on both sides); the answer names the voice for the calls below, 0 when every voice is busy.
    /// </summary>
    public int Start(float[] samples, int channels, float volume, bool loop, bool paused = false)
    {
        lock (gate)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].State != State.Free) continue;
                var generation = nextGeneration++;
                if (nextGeneration >= 1 << 20) nextGeneration = 1;
                voices[i] = new Voice { Samples = samples, SampleChannels = channels == 1 ? 1 : 2, Generation = generation, Loop = loop, State = paused ? State.Pausing : State.Playing, Fade = 0f, Step = StartStep, Volume = volume, VolumeNow = volume };
                return (generation << 4) | i;
            }
            return 0;
        }
    }

    public void SetVolume(int handle, float volume)
    {
        lock (gate)
            if (Find(handle) is { } i) voices[i].Volume = volume;
    }

    /// <summary>Fades the voice out and holds it where it got to.</summary>
    public void Pause(int handle)
    {
        lock (gate)
            if (Find(handle) is { } i && voices[i].State == State.Playing) (voices[i].State, voices[i].Step) = (State.Pausing, FadeStep);
    }

    /// <summary>Fades a paused voice back in from where it was held.</summary>
    public void Resume(int handle)
    {
        lock (gate)
            if (Find(handle) is { } i && voices[i].State == State.Pausing) (voices[i].State, voices[i].Step) = (State.Playing, FadeStep);
    }

    /// <summary>Fades the voice out and lets it go; the handle means nothing afterwards.</summary>
    public void Stop(int handle)
    {
        lock (gate)
        {
            if (Find(handle) is not { } i) return;
            voices[i].State = voices[i].Fade > 0f ? State.Stopping : State.Free;
            voices[i].Step = FadeStep;
            voices[i].Generation = 0;
            if (voices[i].State == State.Free) voices[i].Samples = null;
        }
    }

    /// <summary>True while the voice plays (not paused, not stopped, not run out).</summary>
    public bool IsPlaying(int handle)
    {
        lock (gate)
            return Find(handle) is { } i && voices[i].State == State.Playing;
    }

    /// <summary>Writes the next interleaved stereo frames of every voice into output (sound card thread).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var i = 0; i < voices.Length; i++)
                if (voices[i].State != State.Free) MixVoice(ref voices[i], output);
        }
    }

    private static void MixVoice(ref Voice v, Span<float> output)
    {
        var samples = v.Samples!;
        var step = v.SampleChannels;
        var length = samples.Length / step;
        var target = v.State == State.Playing ? 1f : 0f;
        // A paused voice that has faded out holds its place and adds nothing.
        if (target == 0f && v.Fade == 0f)
        {
            if (v.State == State.Stopping) Release(ref v);
            return;
        }
        for (var o = 0; o + 1 < output.Length; o += Channels)
        {
            if (v.Frame >= length)
            {
                if (!v.Loop || length == 0)
                {
                    Release(ref v);
                    return;
                }
                v.Frame = 0;
            }
            v.Fade = target > v.Fade ? MathF.Min(target, v.Fade + v.Step) : MathF.Max(target, v.Fade - v.Step);
            v.VolumeNow = v.Volume > v.VolumeNow ? MathF.Min(v.Volume, v.VolumeNow + VolumeGlide) : MathF.Max(v.Volume, v.VolumeNow - VolumeGlide);
            var gain = v.Fade * v.VolumeNow;
            var at = (int)v.Frame * step;
            output[o] += samples[at] * gain;
            output[o + 1] += samples[at + step - 1] * gain;
            v.Frame++;
            if (v.Fade == 0f && target == 0f)
            {
                if (v.State == State.Stopping) Release(ref v);
                return;
            }
        }
    }

    private static void Release(ref Voice v) => v = default;

    private int? Find(int handle)
    {
        if (handle <= 0) return null;
        var i = handle & 0xF;
        return voices[i].State != State.Free && voices[i].Generation == handle >> 4 ? i : null;
    }
}
