using RunwayRise.Engine;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Game.Content;

/// <summary>
/// The build list: 0 the boot scene, 1 to 30 the regular levels, 31 to 37 the challenge levels,
/// 38 the shop. Scene N plays LevelNN.json and challenge scene 30 + N plays ChallengeN.json; a
/// missing file stops the game at start with its name.
/// </summary>
public static class GameScenes
{
    public const int RegularLevels = 30;
    public const int Challenges = 7;
    public const int ShopScene = 38;
    public const int SceneCount = 39;

    /// <param name="levelFolder">Folder of the level files (assets/levels by default).</param>
    /// <param name="levelOverride">A level file to play in every level scene (--level-file).</param>
    /// <param name="catalogues">The item catalogues, read beforehand; the boot reads them when not given.</param>
    /// <param name="debugPanels">Every level scene gets the developer panels (--debug).</param>
    public static SceneList Build(string? levelFolder = null, string? levelOverride = null, Catalogues? catalogues = null, bool debugPanels = false)
    {
        var folder = levelFolder ?? AssetPaths.Levels;
        var list = new SceneList().Add("Boot", rt => BootScene.Build(rt, catalogues));
        for (var i = 1; i <= RegularLevels; i++)
        {
            var file = levelOverride ?? Own(folder, $"Level{i:00}.json");
            list.Add($"Level{i:00}", rt => Level(rt, file, debugPanels));
        }
        for (var i = 1; i <= Challenges; i++)
        {
            var file = levelOverride ?? Own(folder, $"Challenge{i}.json");
            list.Add($"Challenge{i}", rt => Level(rt, file, debugPanels));
        }
        list.Add("Shop", Shop.ShopScene.Build);
        return list;
    }

    private static void Level(Runtime runtime, string file, bool debugPanels)
    {
        LevelScene.Build(runtime, LevelLoader.Load(file));
        if (debugPanels) DebugPanels.Build(runtime);
    }

    private static string Own(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        return File.Exists(path) ? path : throw new LevelFileException($"{path}: the level file of this scene is missing");
    }
}
