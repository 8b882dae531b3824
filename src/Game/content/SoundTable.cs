using RunwayRise.Engine.Logging;
using TobrelSound;

namespace RunwayRise.Game.Content;

/// <summary>The game's sound key list and sound table, assets/sounds/keys.json and table.json.</summary>
public static class SoundTable
{
    public static string Folder => AssetPaths.Get("sounds");

    /// <summary>
    /// Reads both files. A missing or damaged sound file silences its own key alone, with one log
    /// line naming the file and the key. A bad key list or table is reported the same way, and the
    /// game plays on without sounds (an empty table that still follows the key list).
    /// </summary>
    public static AudioSourceSettings Load(Log log, string? folder = null)
    {
        folder ??= Folder;
        SoundKeys? keys = null;
        try
        {
            keys = SoundTableFile.LoadKeys(Path.Combine(folder, "keys.json"));
            var settings = SoundTableFile.Load(Path.Combine(folder, "table.json"), keys, silenced: log.Warn);
            return settings;
        }
        catch (SoundTableException e)
        {
            log.Warn($"{e.Message} The game plays without sounds.");
            return new AudioSourceSettings(keys);
        }
    }
}
