using RunwayRise.Engine;
using RunwayRise.Game.Sound;
using TobrelSound;

namespace RunwayRise.Game.Content;

/// <summary>A scene's sound bindings, reading the key list and the table the sound player plays from.</summary>
public static class SoundBindings
{
    public static SoundSceneControl Build(Runtime runtime)
    {
        var control = runtime.CreateObject("SoundSceneControl").AddComponent<SoundSceneControl>();
        var settings = SoundsManager.instant?._audioSourceSettings;
        control.audioSourceSettings = settings;
        control.soundKeys = settings?.SoundKey;
        return control;
    }
}
