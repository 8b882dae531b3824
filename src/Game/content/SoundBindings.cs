using RunwayRise.Engine;
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Sound;
using RunwayRise.Game.Track;
using TobrelSound;

namespace RunwayRise.Game.Content;

/// <summary>A scene's sound bindings, reading the key list and the table the sound player plays from.</summary>
public static class SoundBindings
{
    /// <param name="camera">The scene's main camera; in a scene with ice it gets the ice slide's source.</param>
    public static SoundSceneControl Build(Runtime runtime, SceneObject? camera = null)
    {
        var control = runtime.CreateObject("SoundSceneControl").AddComponent<SoundSceneControl>();
        var settings = SoundsManager.instant?._audioSourceSettings;
        control.audioSourceSettings = settings;
        control.soundKeys = settings?.SoundKey;
        // A level with ice gets the ice slide's source now, switched off until the first ice entry
        // with sound on: waking the scene or entering the ice makes no component.
        if (camera is not null && runtime.FindObjectOfType<IceZone>(includeInactive: true) is not null)
        {
            control.iceSource = camera.AddComponent<AudioSource>();
            control.iceSource.Enabled = false;
        }
        return control;
    }
}
