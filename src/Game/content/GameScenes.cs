using RunwayRise.Engine;
using RunwayRise.Engine.Scenes;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Content;

/// <summary>
/// The build list, in the order of <see cref="ScenePlan"/>: the boot scene, the regular levels,
/// the challenge levels, the shop. Regular scene N plays LevelNN.json and challenge N plays
/// ChallengeN.json; one that is missing or refused plays the last good level with the message on screen.
/// </summary>
public static class GameScenes
{
    /// <param name="levelFolder">Folder of the level files (assets/levels by default).</param>
    /// <param name="levelOverride">A level file to play in every level scene (--level-file).</param>
    /// <param name="catalogues">The item catalogues, read beforehand; the boot reads them when not given.</param>
    /// <param name="settingsFile">The settings file (assets/settings.json by default).</param>
    /// <param name="ads">What --ads asked of the house-ad network.</param>
    /// <param name="debugPanels">Every level scene gets the developer panels (--debug).</param>
    /// <param name="watch">Level files changed on disk reload the level that plays them.</param>
    public static SceneList Build(string? levelFolder = null, string? levelOverride = null, Catalogues? catalogues = null,
        string? settingsFile = null, AdsOption? ads = null, bool debugPanels = false, LevelFileWatch? watch = null)
    {
        var folder = levelFolder ?? AssetPaths.Levels;
        var regular = Files(folder, "Level");
        if (regular.Count == 0) throw new LevelFileException($"{folder}: no level files (Level01.json, ...)");
        // A level that does not load plays the last good one; with none good there is nothing to play.
        if (levelOverride is null) CheckOneLoads(regular, folder, catalogues?.Shoes.ShoesSettingsArray.Length ?? LevelLoader.AnyShoes);

        var list = new SceneList().Add("Boot", rt => BootScene.Build(rt, catalogues, settingsFile, ads));
        for (var i = ScenePlan.FirstRegularLevel; i <= ScenePlan.LastRegularLevel; i++)
        {
            var file = levelOverride ?? Path.Combine(folder, $"Level{i:00}.json");
            list.Add($"Level{i:00}", rt => BuildLevel(rt, file, regular, debugPanels, watch), WornCharacter);
        }
        for (var i = 1; i <= ScenePlan.Challenges; i++)
        {
            var file = levelOverride ?? Path.Combine(folder, $"Challenge{i}.json");
            list.Add($"Challenge{i}", rt => BuildLevel(rt, file, regular, debugPanels, watch, challenge: true), WornCharacter);
        }
        list.Add("Shop", Shop.ShopScene.Build, WornCharacter);
        return list;
    }

    /// <summary>
    /// What a level's build reads of the saved progress: the character worn (its model is built with
    /// the scene). Everything else the scene shows it reads when it wakes.
    /// </summary>
    private static int WornCharacter(Runtime runtime) => GameManger.Instance?.charactersData?.CurrentItemIndex ?? 0;

    /// <summary>The start of the line a refused level file writes to the log.</summary>
    public const string LEVEL_REFUSED_TEXT = "Level file refused, playing the last good level instead: ";

    private static readonly RuntimeSlot<LevelData> lastGood = new();

    private static void BuildLevel(Runtime runtime, string file, List<string> regular, bool debugPanels, LevelFileWatch? watch, bool challenge = false)
    {
        BuildLevel(runtime, file, regular, challenge);
        if (debugPanels) DebugPanels.Build(runtime);
        if (watch is not null) BuildReloader(runtime, file, watch);
    }

    /// <summary>The start of the line a level file edited into something unreadable writes to the log.</summary>
    public const string RELOAD_REFUSED_TEXT = "Level file refused, the level plays on as it was: ";

    private static void BuildReloader(Runtime runtime, string file, LevelFileWatch watch)
    {
        var full = Path.GetFullPath(file);
        runtime.CreateObject("LevelReloader").AddComponent(new LevelReloader
        {
            watch = watch,
            file = full,
            check = Check,
            refused = message =>
            {
                runtime.Log.Warn(RELOAD_REFUSED_TEXT + message);
                if (runtime.FindObject(LevelHud.RefusedNoticeName) is { } old) runtime.Destroy(old);
                LevelHud.BuildRefusedNotice(runtime, full, message);
            },
        });
    }

    private static string? Check(string file)
    {
        try
        {
            LevelLoader.Load(file, GameManger.Instance?.shoesData?.ShoesSettingsArray.Length ?? LevelLoader.AnyShoes);
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }

    // A level file that does not load (a damaged install, a bad edit) must not crash in the middle
    // of play, nor at every start after it: the player stays on the last level that loaded (or
    // the first bundled one that does), and the message goes to the log and on screen.
    /// <param name="challenge">A challenge scene: the challenge's own screens in place of the level's.</param>
    private static void BuildLevel(Runtime runtime, string file, List<string> regular, bool challenge)
    {
        var shoes = GameManger.Instance?.shoesData?.ShoesSettingsArray.Length ?? LevelLoader.AnyShoes;
        LevelData level;
        try
        {
            level = LevelLoader.Load(file, shoes);
        }
        catch (LevelFileException e)
        {
            runtime.Log.Warn(LEVEL_REFUSED_TEXT + e.Message);
            var good = lastGood.Value ?? FirstGood(regular, file, shoes);
            if (good is null) throw;
            LevelScene.Build(runtime, good, challenge);
            LevelHud.BuildRefusedNotice(runtime, file, e.Message);
            return;
        }
        lastGood.Value = level;
        LevelScene.Build(runtime, level, challenge);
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

    /// <summary>Refuses a level folder none of whose files loads, with the first file's problem.</summary>
    private static void CheckOneLoads(List<string> files, string folder, int shoes)
    {
        string? first = null;
        foreach (var file in files)
        {
            try
            {
                LevelLoader.Load(file, shoes);
                return;
            }
            catch (LevelFileException e)
            {
                first ??= e.Message;
            }
        }
        throw new LevelFileException($"{first} (and no other level file in {folder} loads either)");
    }

    private static List<string> Files(string folder, string prefix)
        => Directory.Exists(folder)
            ? Directory.GetFiles(folder, $"{prefix}*.json").Order(StringComparer.Ordinal).ToList()
            : [];
}
