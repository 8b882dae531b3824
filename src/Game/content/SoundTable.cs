using RunwayRise.Engine.Logging;
using TobrelSound;

namespace RunwayRise.Game.Content;

/// <summary>The game's sound key list and sound table, assets/sounds/keys.json and table.json.</summary>
public static class SoundTable
{
    public static string Folder => AssetPaths.Get("sounds");

    /// <summary>
    /// Reads both files. A bad one is reported in the log in one line naming the file and the key,
    /// and the game plays on without sounds (an empty table that still follows the key list).
    /// </summary>
    public static AudioSourceSettings Load(Log log, string? folder = null)
    {
        folder ??= Folder;
        SoundKeys? keys = null;
        try
        {
            keys = SoundTableFile.LoadKeys(Path.Combine(folder, "keys.json"));
            var settings = SoundTableFile.Load(Path.Combine(folder, "table.json"), keys);
            return settings;
        }
        catch (SoundTableException e)
        {
            log.Warn($"{e.Message} The game plays without sounds.");
            return new AudioSourceSettings(keys);
        }
    }
}
