using RunwayRise.Engine.Logging;
using RunwayRise.Game.Sound;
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
            var keysPath = Path.Combine(folder, "keys.json");
            keys = InOrder(SoundTableFile.LoadKeys(keysPath), keysPath);
            var settings = SoundTableFile.Load(Path.Combine(folder, "table.json"), keys, silenced: log.Warn);
            return settings;
        }
        catch (SoundTableException e)
        {
            log.Warn($"{e.Message} The game plays without sounds.");
            return new AudioSourceSettings(keys);
        }
    }

    /// <summary>The scene bindings name keys by position: a list whose order is not theirs (reversed, shuffled, cut short) plays the wrong sounds, so it is refused.</summary>
    private static SoundKeys InOrder(SoundKeys keys, string path)
    {
        var names = SoundSceneControl.KeyNames;
        for (var i = 0; i < names.Count; i++)
        {
            if (i >= keys.SoundKey.Count) throw new SoundTableException($"Sound key list \"{path}\": it ends at position {i}, where the game plays \"{names[i]}\".");
            if (keys.SoundKey[i] != names[i]) throw new SoundTableException($"Sound key list \"{path}\", position {i}: the game plays \"{names[i]}\" there, not \"{keys.SoundKey[i]}\".");
        }
        return keys;
    }
}
