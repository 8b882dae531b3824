using RunwayRise.Engine;
using RunwayRise.Engine.Scenes;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Content;

/// <summary>
/// The build list: 0 the boot scene, 1 to 30 the regular levels, 31 to 37 the challenge levels,
/// 38 the shop. A level whose file does not exist yet plays the existing level files in turn, so
/// the whole list and its wrap already work.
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
    /// <param name="settingsFile">The settings file (assets/settings.json by default).</param>
    /// <param name="ads">What --ads asked of the house-ad network.</param>
    public static SceneList Build(string? levelFolder = null, string? levelOverride = null, Catalogues? catalogues = null,
        string? settingsFile = null, AdsOption? ads = null)
    {
        var folder = levelFolder ?? AssetPaths.Levels;
        var regular = Files(folder, "Level");
        var challenges = Files(folder, "Challenge");
        if (regular.Count == 0) throw new LevelFileException($"{folder}: no level files (Level01.json, ...)");

        var list = new SceneList().Add("Boot", rt => BootScene.Build(rt, catalogues, settingsFile, ads));
        for (var i = 1; i <= RegularLevels; i++)
        {
            var file = levelOverride ?? Pick(folder, $"Level{i:00}.json", regular, i - 1);
            list.Add($"Level{i:00}", rt => BuildLevel(rt, file, regular));
        }
        for (var i = 1; i <= Challenges; i++)
        {
            var file = levelOverride ?? Pick(folder, $"Challenge{i}.json", challenges.Count > 0 ? challenges : regular, i - 1);
            list.Add($"Challenge{i}", rt => BuildLevel(rt, file, regular));
        }
        list.Add("Shop", Shop.ShopScene.Build);
        return list;
    }

    /// <summary>The start of the line a refused level file writes to the log.</summary>
    public const string LEVEL_REFUSED_TEXT = "Level file refused, playing the last good level instead: ";

    private static readonly RuntimeSlot<LevelData> lastGood = new();

    // A level file that does not load (a damaged install, a bad edit) must not crash in the middle
    // of play, nor at every start after it: the player stays on the last level that loaded (or
    // the first bundled one that does), and the message goes to the log and on screen.
    private static void BuildLevel(Runtime runtime, string file, List<string> regular)
    {
        var shoes = GameManger.Instance?.shoesData?.ShoesSettingsArray.Length ?? LevelLoader.AnyShoes;
        LevelData level;
        try
        {
            level = LevelLoader.Load(file, shoes);
        }
        catch (LevelFileException e)
        {
            runtime.Log.Write(LEVEL_REFUSED_TEXT + e.Message);
            var good = lastGood.Value ?? FirstGood(regular, file, shoes);
            if (good is null) throw;
            LevelScene.Build(runtime, good);
            LevelHud.BuildRefusedNotice(runtime, file, e.Message);
            return;
        }
        lastGood.Value = level;
        LevelScene.Build(runtime, level);
    }

    private static LevelData? FirstGood(List<string> files, string refused, int shoes)
    {
        foreach (var file in files)
        {
            if (file == refused) continue;
            try
            {
                return LevelLoader.Load(file, shoes);
            }
            catch (LevelFileException)
            {
            }
        }
        return null;
    }

    private static List<string> Files(string folder, string prefix)
        => Directory.Exists(folder)
            ? Directory.GetFiles(folder, $"{prefix}*.json").Order(StringComparer.Ordinal).ToList()
            : [];

    private static string Pick(string folder, string name, List<string> existing, int position)
    {
        var own = Path.Combine(folder, name);
        return File.Exists(own) ? own : existing[position % existing.Count];
    }
}
