/*
 * Runs a list of level scenes in a list of window sizes and turns the results into a table and a
 * closing summary. Run expands the level list and, for each scene and size, has RunOne start this
 * same program again with arguments for that single run. The child hands its result back as one
 * prefixed line of JSON on its standard output, which becomes a SceneRow. Format lays that row out
 * under the header Run printed first, so the two must keep the same columns. A run without a
 * result becomes a failed row and does not stop the sweep.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using RunwayRise.Game.Core;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// Every level scene in every window size, each in a process of its own (raylib keeps one window a
/// process, and a fresh save each time), one after the other: the window sizes alternate scene by
/// scene, so drift in the machine's load hits them alike. Prints one markdown table on standard
/// output, a row as each run ends, and progress on standard error.
/// </summary>
internal static class SceneSweep
{
    /// <summary>
    /// Static readonly rather than const, because a constant interpolated string may only hold
    /// other strings, not these numbers. The format is the one ParseLevels reads, both ends
    /// included.
    /// </summary>
    public static readonly string DefaultLevels = $"{ScenePlan.FirstRegularLevel}-{ScenePlan.Shop}";
    public const string DefaultWindows = "540x960,1080x1920";
    /// <summary>
    /// In frames a second; a phase misses it when its mean frame takes more than 1000 / 60 = 16.7
    /// ms. A phase that was not timed has a null mean, which compares false and so does not count
    /// as slow.
    /// </summary>
    private const double Goal = 60;

    /// <summary>
    /// Returns 0 when every run gave a row and 1 when at least one failed; slow scenes do not
    /// change the result.
    /// </summary>
    public static int Run(string levels, string windows, bool? msaa)
    {
        var scenes = ParseLevels(levels);
        var sizes = windows.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"Level scenes {levels} in windows {string.Join(", ", sizes)}; load average at the start {LevelShadowRun.LoadAverage():F1} ({Environment.ProcessorCount} cores).");
        Console.WriteLine("Each cell: the scene's mean frame (its phases weighted by their game steps), frames a second, milliseconds, and processor milliseconds over all threads.");
        Console.WriteLine();
        Console.WriteLine("| scene | window | load | before: full-size 3D, sun shadows | after: capped 3D, sun shadows | after: capped 3D, round shadows | after, sun shadows: run / steps / finish / screens | after, sun shadows: slowest block |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var rows = new List<SceneRow>();
        var failed = new List<string>();
        foreach (var scene in scenes)
        {
            foreach (var size in sizes)
            {
                var row = RunOne(scene, size, msaa, out var problem);
                if (row is null)
                {
                    failed.Add($"{scene} at {size}: {problem}");
                    // Keeps the header's eight cells: the load stays empty, the problem takes the
                    // first way's cell and four blanks follow.
                    Console.WriteLine($"| {Label(scene)} | {size} | | failed: {problem} | | | | |");
                    continue;
                }
                rows.Add(row);
                Console.WriteLine(Format(row));
                Console.Error.WriteLine($"scene {scene} at {size}: {row.Seconds:F1} s, {clock.Elapsed.TotalMinutes:F1} min so far");
            }
        }
        Console.WriteLine();
        // The chosen way, with sun shadows: a scene holds the goal when each of its phases does on average.
        var slow = rows.Where(r => r.Ways[1].PhaseMs.Any(ms => ms > 1000 / Goal)).Select(r => $"{Label(r.Scene)} at {r.Window}").ToList();
        Console.WriteLine($"{rows.Count} runs in {clock.Elapsed.TotalMinutes:F1} min; load average at the end {LevelShadowRun.LoadAverage():F1}.");
        Console.WriteLine(slow.Count == 0
            ? $"After, with sun shadows, every scene held {Goal:F0} fps or more on average on the run, the steps, the parade and the screens."
            : $"After, with sun shadows, below {Goal:F0} fps on average on the run, the steps, the parade or the screens: {string.Join(", ", slow)}.");
        Console.WriteLine($"The renderer allocated {rows.Sum(r => r.RendererBytes)} B over {rows.Sum(r => r.TimedFrames)} timed frames ({rows.Sum(r => r.RendererAllocatingFrames)} frames allocated anything).");
        foreach (var f in failed) Console.WriteLine($"Failed: {f}");
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Gives null, with the reason in problem, when the child ends without printing a row; its exit
    /// code is looked at only then.
    /// </summary>
    private static SceneRow? RunOne(int scene, string size, bool? msaa, out string problem)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this program.");
        // Redirecting the output requires UseShellExecute to be off. Standard error is not
        // redirected, so the child's messages there still reach the console.
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as `dotnet RunwayRise.Desktop.Bench.dll`, the child is started the same way.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SceneSweep).Assembly.Location);
        foreach (var a in (string[])["--level", scene.ToString(CultureInfo.InvariantCulture), "--window", size, "--row"]) start.ArgumentList.Add(a);
        // Null passes no option at all, leaving the choice to the child's own default.
        if (msaa is { } on) { start.ArgumentList.Add("--msaa"); start.ArgumentList.Add(on ? "on" : "off"); }
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {self}.");
        SceneRow? row = null;
        // Reads to the end of the output before waiting for the exit: a child blocked on a full
        // pipe would never end. Lines without the prefix are dropped, and a later row would
        // replace an earlier one.
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(LevelShadowRun.RowPrefix, StringComparison.Ordinal))
                row = JsonSerializer.Deserialize<SceneRow>(line[LevelShadowRun.RowPrefix.Length..]);
        }
        child.WaitForExit();
        problem = row is null ? $"exit code {child.ExitCode}, no result" : "";
        return row;
    }

    private static string Format(SceneRow r)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"| {Label(r.Scene)} | {r.Window} | {r.Load:F1} |");
        foreach (var w in r.Ways)
            s.Append(CultureInfo.InvariantCulture, $" {1000 / w.Ms:F0} fps, {w.Ms:F1} ms ({w.ProcessorMs:F0} ms processor) |");
        // Index 1 is the capped 3D way with sun shadows, as in the header; the order of Ways must
        // match it.
        var sun = r.Ways[1];
        s.Append(CultureInfo.InvariantCulture, $" {string.Join(" / ", sun.PhaseMs.Select(Number))} fps |");
        s.Append(CultureInfo.InvariantCulture, $" {1000 / sun.SlowestBlockMs:F0} fps ({sun.SlowestBlockPhase}) |");
        return s.ToString();
    }

    /// <summary>
    /// Turns a mean frame time into frames a second: 20 ms gives "50", and an untimed phase gives
    /// "-".
    /// </summary>
    private static string Number(double? ms) => ms is { } m ? (1000 / m).ToString("F0", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Challenges are numbered from 1, so the scene at FirstChallenge is challenge 1.
    /// </summary>
    private static string Label(int scene) => scene switch
    {
        >= ScenePlan.FirstChallenge and <= ScenePlan.LastChallenge => $"{scene} (challenge {scene - ScenePlan.FirstChallenge + 1})",
        ScenePlan.Shop => $"{scene} (shop)",
        _ => scene.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>"1-30,38": the numbers in order, each once.</summary>
    public static List<int> ParseLevels(string text)
    {
        // A list keeps the order as written, which is the order of the runs: "5,1-3,2" gives 5, 1,
        // 2, 3.
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            var from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            // A single number is a range of one. A range written backwards, such as "5-3", adds
            // nothing, and text that is not a number throws.
            var to = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : from;
            for (var n = from; n <= to; n++)
                if (!list.Contains(n)) list.Add(n);
        }
        return list;
    }
}
