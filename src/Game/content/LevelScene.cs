using RunwayRise.Engine;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Content;

/// <summary>Builds a level scene from its level data.</summary>
public static class LevelScene
{
    public static void Build(Runtime runtime, LevelData level)
    {
        runtime.CreateObject("Player").AddComponent<PlayerController>();
        runtime.CreateObject("LevelController").AddComponent<LevelController>();
        runtime.CreateObject("Keys").AddComponent<Keys>();
    }
}
