using RunwayRise.Engine;

namespace RunwayRise;

/// <summary>The scene shown until the game's own scenes exist: the name and a floor.</summary>
internal static class TitleScene
{
    public static void Build(Runtime runtime)
    {
        runtime.CreateObject("Title");
        runtime.CreateObject("Floor");
    }
}
