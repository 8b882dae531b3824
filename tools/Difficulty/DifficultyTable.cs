/*
 * Turns a flat list of trials into win rates, loss causes and a list of missed pacing aims.
 * WinRate is the base: the table rows, the aims and the chart read it, and it gives NaN where
 * nothing was played. Text builds the console report and Markdown the document, both from Rows and
 * FallShare; Markdown adds the result of Misses, which also reads the challenge catalogue from
 * disk. The trials are filtered afresh on each call, and nothing is cached.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Tools.Difficulty;

/// <summary>The trials summed up per level and skill, with the pacing the levels aim for checked at the middle skill.</summary>
public sealed class DifficultyTable
{
    public const float MiddleSkill = 0.5f;
    /// <summary>
    /// Levels 1 to 5 form the first group, 6 to 10 the second. Misses allows a sharp drop where a
    /// group begins, and the chart shades by the same size.
    /// </summary>
    public const int GroupSize = 5;
    /// <summary>
    /// Built with the run report's own naming because trials carry their cause as text, and the
    /// fall counts compare that text.
    /// </summary>
    private static readonly string[] Falls = [RunReport.CauseName(LossCause.SideFall), RunReport.CauseName(LossCause.GapFall)];

    public DifficultyTable(IReadOnlyList<Trial> trials, IReadOnlyList<float> skills)
    {
        Trials = trials;
        Skills = skills;
        // Distinct keeps the order of first appearance, so table rows and chart positions follow
        // the order of the trials handed in.
        Levels = trials.Select(t => t.Level).Distinct().ToList();
    }

    public IReadOnlyList<Trial> Trials { get; }
    public IReadOnlyList<float> Skills { get; }
    public IReadOnlyList<string> Levels { get; }

    /// <summary>The share of runs won, 0 to 1.</summary>
    public float WinRate(string level, float skill)
    {
        // Skills are compared as exact floats, so callers should pass a value taken from Skills. A
        // run that ended neither won nor lost still counts in the divisor: 12 wins in 20 runs give
        // 0.6 whatever ended the other 8.
        var runs = Trials.Where(t => t.Level == level && t.Skill == skill).ToList();
        return runs.Count == 0 ? float.NaN : runs.Count(t => t.Outcome == "win") / (float)runs.Count;
    }

    /// <summary>
    /// Without 0.5 in the list, this takes the entry at half the count, in the order given and
    /// unsorted: four skills give the third.
    /// </summary>
    private float Middle => Skills.Contains(MiddleSkill) ? MiddleSkill : Skills[Skills.Count / 2];

    /// <summary>
    /// Halves round to the even number, so 0.625 prints as 62%. NaN, meaning no runs, prints as a
    /// dash.
    /// </summary>
    private static string Percent(float rate) => float.IsNaN(rate) ? "-" : ((int)MathF.Round(rate * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private string Causes(string level, float skill)
    {
        // Takes in runs that reached no outcome, grouped below as "no end". Equal counts are
        // ordered by name, which keeps the text the same from run to run.
        var losses = Trials.Where(t => t.Level == level && t.Skill == skill && t.Outcome != "win").ToList();
        if (losses.Count == 0) return "";
        return string.Join(", ", losses.GroupBy(t => t.Outcome == "loss" ? t.Cause : "no end")
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}"));
    }

    private string Rows()
    {
        var text = new StringBuilder();
        text.Append("| level |");
        foreach (var k in Skills) text.Append(CultureInfo.InvariantCulture, $" skill {k:0.0} |");
        text.Append(CultureInfo.InvariantCulture, $" losses at {Middle:0.0} | run s |\n|---|");
        foreach (var _ in Skills) text.Append("---:|");
        text.Append("---|---:|\n");
        foreach (var level in Levels)
        {
            text.Append(CultureInfo.InvariantCulture, $"| {level} |");
            foreach (var k in Skills) text.Append(CultureInfo.InvariantCulture, $" {Percent(WinRate(level, k))} |");
            // The mean covers won and lost runs alike. Average throws on an empty sequence, so a
            // level needs at least one trial at the middle skill; Program ensures this by playing
            // each file at each skill.
            var mean = Trials.Where(t => t.Level == level && t.Skill == Middle).Average(t => t.Seconds);
            text.Append(CultureInfo.InvariantCulture, $" {Causes(level, Middle)} | {mean:0} |\n");
        }
        return text.ToString();
    }

    private string FallShare()
    {
        var text = new StringBuilder();
        foreach (var k in Skills)
        {
            // Counts real losses alone, unlike Causes, so runs without an end are left out of both
            // the total and the share.
            var losses = Trials.Where(t => t.Skill == k && t.Outcome == "loss").ToList();
            var falls = losses.Count(t => Falls.Contains(t.Cause));
            text.Append(CultureInfo.InvariantCulture, $"skill {k:0.0}: {losses.Count} losses, {falls} of them falls off the side or into a gap ({Percent(losses.Count == 0 ? 0 : falls / (float)losses.Count)}); ");
            text.Append(string.Join(", ", losses.GroupBy(t => t.Cause).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));
            text.Append('\n');
        }
        return text.ToString();
    }

    public string Text(TimeSpan elapsed, int runs, int workers)
        => $"{runs} runs in {elapsed.TotalMinutes:0.0} min on {workers} workers\n{Rows()}\n{FallShare()}";

    public string Markdown(int seeds, TimeSpan elapsed, int workers)
    {
        var text = new StringBuilder();
        text.Append("# Difficulty\n\n");
        text.Append(CultureInfo.InvariantCulture, $"Each level played by the model player (`--autoplay human=SKILL`) over {seeds} seeds at each skill: the share of runs won, what ended the lost ones at skill {Middle:0.0}, and the mean run in seconds. ");
        text.Append(CultureInfo.InvariantCulture, $"Written by `dotnet run -c Release --project tools/Difficulty` ({Trials.Count} runs, {elapsed.TotalMinutes:0} minutes on {workers} workers); the curve is [difficulty.png](difficulty.png).\n\n");
        text.Append(Rows());
        text.Append("\nLosses by what ended them:\n\n");
        // FallShare ends each skill with a line break, so splitting there gives one bullet per
        // skill.
        foreach (var line in FallShare().Split('\n', StringSplitOptions.RemoveEmptyEntries)) text.Append("- ").Append(line).Append('\n');
        var misses = Misses().ToList();
        text.Append(CultureInfo.InvariantCulture, $"\nThe pacing at skill {Middle:0.0}: ");
        text.Append(misses.Count == 0 ? "every aim is met.\n" : "missed aims:\n\n" + string.Concat(misses.Select(m => $"- {m}\n")));
        return text.ToString();
    }

    /// <summary>Where the levels miss the pacing they aim for, at the middle skill.</summary>
    public IEnumerable<string> Misses()
    {
        // An unplayed level has the rate NaN, and comparisons with NaN are false, so a partial run
        // reports no misses for levels it skipped. The sequence is lazy: enumerating it again
        // repeats the work and the catalogue read.
        var k = Middle;
        float Rate(int n) => WinRate($"Level{n:00}", k);
        for (var n = 1; n <= 3; n++)
            if (Rate(n) < 0.9f) yield return $"Level{n:00} is won {Percent(Rate(n))}, under 90%";
        for (var n = 26; n <= 30; n++)
            if (Rate(n) is < 0.4f or > 0.75f) yield return $"Level{n:00} is won {Percent(Rate(n))}, outside 40% to 75%";
        // The first level of a group (6, 11, 16, 21, 26) is exempt. Elsewhere a fall from 90% to
        // 60% is reported, being 30 points.
        for (var n = 2; n <= 30; n++)
            if (n % GroupSize != 1 && Rate(n - 1) - Rate(n) > 0.25f)
                yield return $"Level{n:00} is won {Percent(Rate(n))}, more than 25 points under Level{n - 1:00} ({Percent(Rate(n - 1))})";
        // A challenge has to be won less often than the level that opens it; an equal rate is
        // reported too.
        foreach (var (name, unlock) in Unlocks())
        {
            var challenge = WinRate(name, k);
            if (!float.IsNaN(challenge) && challenge >= Rate(unlock))
                yield return $"{name} is won {Percent(challenge)}, not harder than Level{unlock:00} where it opens ({Percent(Rate(unlock))})";
        }
        var losses = Trials.Where(t => t.Skill == k && t.Outcome == "loss").ToList();
        var falls = losses.Count(t => Falls.Contains(t.Cause));
        // Doubling stays in whole numbers and needs strictly more than half: 5 of 10 passes, 6 of
        // 10 is reported, and no losses at all passes.
        if (falls * 2 > losses.Count) yield return $"{falls} of {losses.Count} losses are falls off the side or into a gap, more than half";
    }

    /// <summary>Each challenge's level file and the level it opens at.</summary>
    private static IEnumerable<(string Name, int Unlock)> Unlocks()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(AssetPaths.Get("catalogues", "challenges.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Filled before returning because the JSON document is disposed on the way out. Scene
        // indices continue after the 30 regular levels, so levelIndex 31 becomes Challenge1.
        var list = new List<(string, int)>();
        foreach (var c in json.RootElement.GetProperty("challenges").EnumerateArray())
            list.Add(($"Challenge{c.GetProperty("levelIndex").GetInt32() - 30}", c.GetProperty("unlockLevel").GetInt32()));
        return list;
    }
}
