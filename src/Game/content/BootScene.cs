using RunwayRise.Engine;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Content;

/// <summary>Scene 0: the game singleton, which opens the saved level.</summary>
public static class BootScene
{
    public static void Build(Runtime runtime)
    {
        runtime.CreateObject("GameManger").AddComponent<GameManger>();
    }
}
