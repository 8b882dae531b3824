using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;

namespace RunwayRise.Desktop.Bench;

/// <summary>The game as the window benches play it: a fresh save in memory that opens on one scene, seed 1, the log kept off the console.</summary>
internal static class BenchGame
{
    /// <param name="scene">The scene the saved progress opens on.</param>
    /// <param name="prepare">More saved progress, written before the game starts.</param>
    public static Runtime AtScene(int scene, Action<PrefsStore>? prepare = null)
    {
        var log = new Log();
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, scene);
        prepare?.Invoke(prefs);
        return new Runtime(GameScenes.Build(catalogues: Catalogues.Read()), new RuntimeOptions { Prefs = prefs, Log = log, Seed = 1, EchoLogToConsole = false });
    }
}
