using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Audio;

/// <summary>
/// Plays clips at a place in the scene: one main clip (play, pause, resume, stop, looping) plus any
/// number of overlapping one-shots. Its timing follows the frame clock, unscaled, so whether it is
/// playing reads the same with a sound card, without one, and headless.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Room for a burst of overlapping one-shots (heels lost on every cube of a tall column, one after
    // another), so a source that plays them makes no room on the frame.
    private readonly List<AudioVoice> oneShots = new(16);
    private AudioVoice main;
    private AudioClip? clip;
    private float volume = 1f;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            StopVoice(ref main);
            clip = value;
        }
    }

    /// <summary>0..1; one-shots play at this times their own scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (main.DeviceVoice != 0) Device.SetVolume(main.DeviceVoice, volume);
            for (var i = 0; i < oneShots.Count; i++)
                if (oneShots[i].DeviceVoice != 0) Device.SetVolume(oneShots[i].DeviceVoice, volume * oneShots[i].VolumeScale);
        }
    }

    /// <summary>Applies from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>True while the main clip or any one-shot is sounding (not paused, not finished).</summary>
    public bool IsPlaying
    {
        get
        {
            var now = Now;
            if (main.Sounding(now)) return true;
            for (var i = 0; i < oneShots.Count; i++)
                if (oneShots[i].Sounding(now)) return true;
            return false;
        }
    }

    public bool IsPaused => main.Active && main.Paused && !main.Finished(Now);

    /// <summary>Seconds into the main clip (within the current cycle when looping); 0 when it is not playing.</summary>
    public new float Time
    {
        get
        {
            if (!main.Active || main.Finished(Now)) return 0f;
            var elapsed = (float)main.Elapsed(Now);
            return main.Loop ? elapsed % main.Clip!.Length : elapsed;
        }
    }

    /// <summary>How many one-shots are still sounding or paused.</summary>
    public int OneShotCount
    {
        get
        {
            var n = 0;
            var now = Now;
            for (var i = 0; i < oneShots.Count; i++)
                if (!oneShots[i].Finished(now)) n++;
            return n;
        }
    }

    private double Now => Runtime.Time.UnscaledTime;
    private IAudioDevice Device => Runtime.Audio;

    /// <summary>Plays the clip from its start, replacing a playing or paused one; one-shots go on.</summary>
    public void Play()
    {
        StopVoice(ref main);
        if (clip is null || !IsActiveAndEnabled) return;
        main = Start(clip, Loop, 1f);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        var voice = Start(oneShot, false, Math.Max(0f, volumeScale));
        for (var i = 0; i < oneShots.Count; i++)
        {
            if (oneShots[i].Active) continue;
            oneShots[i] = voice;
            return;
        }
        oneShots.Add(voice);
    }

    /// <summary>Holds the main clip and every one-shot where they are.</summary>
    public void Pause()
    {
        var now = Now;
        PauseVoice(ref main, now);
        for (var i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            PauseVoice(ref v, now);
            oneShots[i] = v;
        }
    }

    public void UnPause()
    {
        var now = Now;
        ResumeVoice(ref main, now);
        for (var i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            ResumeVoice(ref v, now);
            oneShots[i] = v;
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref main);
        for (var i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            StopVoice(ref v);
            oneShots[i] = v;
        }
    }

    // Finished voices are released here, so the device stops exactly when the clock says so.
    protected override void Update()
    {
        var now = Now;
        if (main.Active && main.Finished(now)) StopVoice(ref main);
        for (var i = 0; i < oneShots.Count; i++)
        {
            if (!oneShots[i].Active || !oneShots[i].Finished(now)) continue;
            var v = oneShots[i];
            StopVoice(ref v);
            oneShots[i] = v;
        }
    }

    protected override void OnDisable() => Stop();

    private AudioVoice Start(AudioClip played, bool loop, float scale) => new()
    {
        Clip = played,
        Loop = loop,
        StartedAt = Now,
        VolumeScale = scale,
        DeviceVoice = Device.Play(played, volume * scale, loop),
    };

    private void PauseVoice(ref AudioVoice v, double now)
    {
        if (!v.Active || v.Paused || v.Finished(now)) return;
        v.Paused = true;
        v.PausedAt = now;
        if (v.DeviceVoice != 0) Device.Pause(v.DeviceVoice);
    }

    private void ResumeVoice(ref AudioVoice v, double now)
    {
        if (!v.Active || !v.Paused) return;
        v.StartedAt += now - v.PausedAt;
        v.Paused = false;
        if (v.DeviceVoice != 0) Device.Resume(v.DeviceVoice);
    }

    private void StopVoice(ref AudioVoice v)
    {
        if (v.DeviceVoice != 0) Device.Stop(v.DeviceVoice);
        v = default;
    }
}
