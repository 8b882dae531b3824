using System.Globalization;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Core;

/// <summary>
/// A saved value read through its range: a value outside it (a damaged or hand-edited save) is
/// held to the nearest end, written back so it is repaired once, and the log says so in one line.
/// </summary>
public static class SavedInt
{
    /// <summary>The log line of a repaired value: {0} the key, {1} the saved value, {2} and {3} the range, {4} the value used.</summary>
    public const string REPAIRED_TEXT = "Saved {0} {1} is out of its range ({2} to {3}); using {4}.";

    /// <summary>
    /// The value under the key held to [min, max] (or, for values that are names rather than
    /// amounts, put back to <paramref name="repairTo"/>); <paramref name="whenAbsent"/> when there is none.
    /// </summary>
    public static int Read(PrefsStore prefs, string key, int min, int max, int whenAbsent = 0, int? repairTo = null)
    {
        if (!prefs.HasKey(key)) return whenAbsent;
        var saved = prefs.GetInt(key);
        if (saved >= min && saved <= max) return saved;
        var repaired = repairTo ?? Math.Clamp(saved, min, max);
        prefs.Log.Write(string.Format(CultureInfo.InvariantCulture, REPAIRED_TEXT, key, saved, min, max, repaired));
        prefs.SetInt(key, repaired);
        return repaired;
    }
}
