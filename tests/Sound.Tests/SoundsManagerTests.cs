/*
 * Drives the static SoundsManager calls against a SoundFixture and checks what reaches the
 * recording device, the sources and the store. Effects take one of two routes, chosen by the last
 * argument: true gives each a source of its own from a pool, false lets them overlap on one shared
 * source. Music has a single looping source. A test must build its fixture before calling the
 * manager, since that starts the game that creates it, and saved settings go in through the
 * fixture's callback, which runs before that start.
 */
using TobrelSound;
using static RunwayRise.Sound.Tests.SoundFixture;

namespace RunwayRise.Sound.Tests;

public class SoundsManagerTests
{
    /// <summary>
    /// Null leaves the key out of the store. The last case saves 2 for the sound and expects it
    /// off, so a value other than 0 is not enough to mean on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, null, false, true)]
    [InlineData(null, 0, true, false)]
    [InlineData(2, 1, false, true)]
    public void The_switches_are_read_from_the_store_once_and_absent_means_on(int? sound, int? music, bool soundOn, bool musicOn)
    {
        using var f = new SoundFixture(prefs =>
        {
            if (sound is { } s) prefs.SetInt(SoundsManager.IsSoundEnabledKey, s);
            if (music is { } m) prefs.SetInt(SoundsManager.IsMusicEnabledKey, m);
        });
        Assert.Equal(soundOn, SoundsManager.IsSoundEnabled);
        Assert.Equal(musicOn, SoundsManager.IsMusicEnabled);

        // Setting a switch must write the store at once, as 1 or 0, as well as change what the
        // property returns.
        SoundsManager.IsSoundEnabled = !soundOn;
        Assert.Equal(soundOn ? 0 : 1, f.Runtime.Prefs.GetInt(SoundsManager.IsSoundEnabledKey));
        Assert.Equal(!soundOn, SoundsManager.IsSoundEnabled);
    }

    // The saved volumes (percent, absent 100, kept within 0 to 100) scale the table's own volumes:
    // the music's at once, even while it plays, and every effect started afterwards.
    [Theory]
    [InlineData(null, null, "play chime0 0.8", "play music0 0.5 loop", 0.25f)]
    [InlineData(50, 25, "play chime0 0.2", "play music0 0.25 loop", 0.125f)]
    [InlineData(250, -3, "play chime0 0", "play music0 0.5 loop", 0.25f)]
    public void The_saved_volumes_scale_music_and_effects_and_a_new_music_volume_reaches_the_playing_track(int? music, int? effects, string effect, string track, float halved)
    {
        // In the second case the effect plays at 0.8 × 25% = 0.2 and the music at 0.5 × 50% =
        // 0.25. In the third, 250 is cut to 100 and -3 raised to 0, so the effect is still
        // started, but at volume 0.
        using var f = new SoundFixture(prefs =>
        {
            if (music is { } m) prefs.SetInt(SoundsManager.MusicVolumeKey, m);
            if (effects is { } e) prefs.SetInt(SoundsManager.EffectsVolumeKey, e);
        });
        SoundsManager.PlayFirst(Effect, false);
        SoundsManager.PlayFirstBackGround(Music);
        Assert.Equal([effect, track], f.Plays());

        // Halving 100 gives 50, so the track already playing drops to 0.5 × 0.5 = 0.25 without
        // being started again.
        SoundsManager.MusicVolume = SoundsManager.MusicVolume / 2;
        Assert.Equal(halved, f.Manager.MusicSource!.Volume, 3);
        Assert.Equal(SoundsManager.MusicVolume, f.Runtime.Prefs.GetInt(SoundsManager.MusicVolumeKey));
    }

    [Fact]
    public void With_sound_off_effects_stay_silent_while_the_music_plays()
    {
        // Both effect routes are tried, shared and pooled; the empty pool below shows that a muted
        // effect does not even create a source.
        using var f = new SoundFixture(prefs => prefs.SetInt(SoundsManager.IsSoundEnabledKey, 0));
        SoundsManager.PlayFirst(Effect, false);
        SoundsManager.PlayFirst(Effect, true);
        SoundsManager.PlayFirstBackGround(Music);

        Assert.Equal(["play music0 0.5 loop"], f.Plays());
        Assert.Empty(f.Manager.EffectPool);
        Assert.True(f.Manager.MusicSource!.IsPlaying);
    }

    /// <summary>
    /// The effect has three variants and the music two, so index 2 is the last of one and already
    /// outside the other. The volume of chime2 is 1 because its table entry names none.
    /// </summary>
    [Theory]
    [InlineData(0, "play chime0 0.8", "play music0 0.5 loop")]
    [InlineData(2, "play chime2 1", null)]
    [InlineData(3, null, null)]
    [InlineData(-1, null, null)]
    public void An_index_outside_the_variants_plays_nothing(int index, string? effect, string? music)
    {
        using var f = new SoundFixture();
        SoundsManager.PlayWithIndex(Effect, index, false);
        SoundsManager.PlayWithIndexBackGround(Music, index);
        // OfType drops the nulls, so a null in the case means that no play line is expected.
        Assert.Equal(new[] { effect, music }.OfType<string>(), f.Plays());
    }

    [Fact]
    public void Unknown_and_empty_keys_play_nothing_and_throw_nothing()
    {
        // The first key is missing from the key list altogether, while Empty is listed with no
        // variants, which leaves PlayRandom nothing to draw from.
        using var f = new SoundFixture();
        SoundsManager.PlayFirst("nope", true);
        SoundsManager.PlayRandom(Empty, false);
        SoundsManager.PlayFirstBackGround(Empty);
        Assert.Empty(f.Plays());
    }

    [Fact]
    public void PlayRandom_picks_each_of_three_variants_about_equally_often()
    {
        // The fixed seed makes the draws the same on each run, so the tolerance below cannot fail
        // by chance.
        using var f = new SoundFixture(seed: 7);
        const int draws = 3000;
        for (var i = 0; i < draws; i++) SoundsManager.PlayRandom(Effect, false);
        // A line reads like "play chime1 1", so the second word is the clip's name.
        var counts = f.Plays().GroupBy(p => p.Split(' ')[1]).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["chime0", "chime1", "chime2"], counts.Keys.Order());
        // An even share is 1000 draws, and each variant may stray by a tenth, from 900 to 1100.
        foreach (var count in counts.Values) Assert.InRange(count, draws / 3 * 0.9, draws / 3 * 1.1);
    }

    [Fact]
    public void The_pool_grows_only_at_a_new_peak_and_reuses_its_first_free_source()
    {
        using var f = new SoundFixture();
        var pool = f.Manager.EffectPool;
        // The longest effect, 0.3 s, is started first so that it is still sounding when the next
        // one asks for a source.
        SoundsManager.PlayWithIndex(Effect, 2, true);
        Assert.Single(pool);

        // After 0.1 s the first source has 0.2 s to go and cannot be reused, so the pool has to
        // grow to two.
        f.RunSeconds(0.1);
        SoundsManager.PlayWithIndex(Effect, 0, true);
        Assert.Equal(2, pool.Count);
        Assert.True(pool[0].IsPlaying && pool[1].IsPlaying);

        // Now 0.4 s in, both effects have run out; the next one must take the first source again
        // and leave the count at two.
        f.RunSeconds(0.3);
        Assert.False(pool[0].IsPlaying || pool[1].IsPlaying);
        SoundsManager.PlayWithIndex(Effect, 1, true);
        Assert.Equal(2, pool.Count);
        Assert.True(pool[0].IsPlaying);
        Assert.False(pool[1].IsPlaying);

        // Without multi-play every effect overlaps on the one shared source.
        SoundsManager.PlayFirst(Effect, false);
        SoundsManager.PlayFirst(Effect, false);
        Assert.Equal(2, f.Manager.SharedEffectSource!.OneShotCount);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Music_played_over_a_playing_track_starts_from_the_beginning_and_loops()
    {
        using var f = new SoundFixture();
        var music = f.Manager.MusicSource!;
        // The second track is used first so that the change of clip, volume and position can all
        // be seen when the first replaces it.
        SoundsManager.PlayWithIndexBackGround(Music, 1);
        f.RunSeconds(0.5);
        Assert.InRange(music.Time, 0.45f, 0.55f);

        SoundsManager.PlayFirstBackGround(Music);
        Assert.Equal(0f, music.Time);
        Assert.Equal("music0", music.Clip!.Name);
        Assert.Equal(0.5f, music.Volume);
        // The first track is only 1 s long, so after 1.5 s it can still be playing only by having
        // looped.
        f.RunSeconds(1.5);
        Assert.True(music.IsPlaying, "the track loops");

        SoundsManager.PauseBackGround();
        // The position is noted after pausing and must not move while frames go on running.
        var held = music.Time;
        f.RunSeconds(0.5);
        Assert.Equal(held, music.Time);
        Assert.True(music.IsPaused);
        SoundsManager.UnpauseBackGround();
        Assert.True(music.IsPlaying);
        // A paused track is replaced from its start too.
        SoundsManager.PauseBackGround();
        SoundsManager.PlayFirstBackGround(Music);
        Assert.Equal(0f, music.Time);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Stop_silences_the_pool_and_the_music_but_not_the_shared_source()
    {
        using var f = new SoundFixture();
        SoundsManager.PlayFirstBackGround(Music);
        SoundsManager.PlayWithIndex(Effect, 2, true);
        // The first effect is still sounding, so this one needs a second source and Stop has two
        // pooled sources to silence.
        SoundsManager.PlayWithIndex(Effect, 2, true);
        SoundsManager.PlayWithIndex(Effect, 2, false);

        // No frame runs between the plays and the checks, so a source that is silent was stopped
        // and did not simply reach its end.
        SoundsManager.Stop(true, true);

        Assert.All(f.Manager.EffectPool, s => Assert.False(s.IsPlaying));
        Assert.False(f.Manager.MusicSource!.IsPlaying);
        Assert.True(f.Manager.SharedEffectSource!.IsPlaying);
    }

    [Fact]
    public void The_player_survives_scene_loads_and_keeps_its_switches()
    {
        using var f = new SoundFixture();
        SoundsManager.IsMusicEnabled = false;
        // Scene 1 holds no SoundsManager, so the same instance afterwards can only be the one made
        // in the first scene.
        f.Runtime.Scenes.LoadScene(1);
        f.Runtime.RunFrame();
        Assert.Same(f.Manager, SoundsManager.instant);
        Assert.False(SoundsManager.IsMusicEnabled);
        SoundsManager.PlayFirstBackGround(Music);
        // The switch turned off before the load must still hold back the music after it.
        Assert.Empty(f.Plays());
    }
}
