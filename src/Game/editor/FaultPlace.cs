/*
 * Finds the section name and index in a loader's message by pattern, which EditorSession turns
 * into FaultAt; null when nothing matches.
 */
using System.Text.RegularExpressions;

namespace RunwayRise.Game.Editor;

/// <summary>The record a level loader's message names ("Level06.json: objects[3] (heel): ..."), so the editor shows it beside that record.</summary>
public static partial class FaultPlace
{
    public static RecordRef? Of(string message)
    {
        var m = Where().Match(message);
        if (!m.Success) return null;
        // The pattern admits six names, so the default arm is reached only by "level".
        var section = m.Groups["section"].Value switch
        {
            "track" => RecordSection.Track,
            "zones" => RecordSection.Zones,
            "objects" => RecordSection.Objects,
            "steps" => RecordSection.Steps,
            "finish" => RecordSection.Finish,
            _ => RecordSection.Level,
        };
        // Without a bracketed number the index is 0, the one index that steps, finish and level
        // hold.
        var index = m.Groups["index"].Success ? int.Parse(m.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
        return new RecordRef(section, index);
    }

    [GeneratedRegex(@": (?<section>track|zones|objects|steps|finish|level)(\[(?<index>\d+)\])?[ :]")]
    private static partial Regex Where();
}
