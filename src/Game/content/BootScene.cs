using RunwayRise.Engine;
using RunwayRise.Game.Core;
using TobrelSound;

namespace RunwayRise.Game.Content;

/// <summary>Scene 0: the sound player and the game singleton, which opens the saved level.</summary>
public static class BootScene
{
    public static void Build(Runtime runtime)
    {
        runtime.CreateObject("SoundsManager").AddComponent<SoundsManager>()._audioSourceSettings = SoundTable.Load(runtime.Log);
        runtime.CreateObject("GameManger").AddComponent<GameManger>();
    }
}
