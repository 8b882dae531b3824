/*
 * Runs the whole measurement from the command line: options choose the files, skills and seeds,
 * and their combinations become a job list. Trial.Play runs the jobs in parallel, and
 * DifficultyTable sums up the ordered results. The summary and missed aims go to the console; the
 * Markdown and the chart are written unless an option turned writing off. Missed aims do not
 * change the exit code, which is 0 after a finished run and 2 for an unknown option.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using RunwayRise.Game.Content;

namespace RunwayRise.Tools.Difficulty;

/// <summary>
/// Plays every level file with the model player over many seeds at a few skills, and writes the
/// win rates as a table (docs/difficulty.md) and a curve (docs/difficulty.png).
/// Usage: Difficulty [--seeds N] [--skills 0.3,0.5,0.8] [--levels 1-30] [--only Level06,Challenge1] [--workers N] [--out DIR] [--no-write]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seeds = 20;
        float[] skills = [0.3f, 0.5f, 0.8f];
        var workers = 4;
        string? outDir = null;
        var write = true;
        var first = 1;
        var last = 30;
        var challenges = true;
        string[]? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Options with a value advance i themselves, so the loop does not read the value
                // as another option.
                case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--skills": skills = args[++i].Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--workers": workers = Math.Clamp(int.Parse(args[++i], CultureInfo.InvariantCulture), 1, 4); break;
                case "--out": outDir = args[++i]; break;
                case "--no-write": write = false; break;
                // Naming files or a level range also turns writing off, so a partial run leaves
                // the saved report alone; no option turns it back on, not even --out.
                case "--only":
                    only = args[++i].Split(',');
                    write = false;
                    break;
                case "--levels":
                    var range = args[++i].Split('-');
                    first = int.Parse(range[0], CultureInfo.InvariantCulture);
                    // Taking the last part lets a single number stand for a range: "7" gives 7 to
                    // 7, "4-9" gives 4 to 9.
                    last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    challenges = false;
                    write = false;
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        var levels = AssetPaths.SourceLevels ?? AssetPaths.Levels;
        // Goes up from the folder that holds the levels: a/b/levels leads to a/docs.
        outDir ??= Path.Combine(Path.GetDirectoryName(levels)!, "..", "docs");
        var files = Enumerable.Range(first, last - first + 1).Select(n => Path.Combine(levels, $"Level{n:00}.json")).ToList();
        if (challenges) files.AddRange(Enumerable.Range(1, 7).Select(n => Path.Combine(levels, $"Challenge{n}.json")));
        if (only is not null) files = only.Select(name => Path.Combine(levels, name + ".json")).ToList();

        // By default 37 files, 3 skills and 20 seeds make 2220 runs, with seeds counted from 1.
        var jobs = (from f in files from k in skills from s in Enumerable.Range(1, seeds) select (File: f, Skill: k, Seed: s)).ToList();
        var clock = Stopwatch.StartNew();
        // AsOrdered returns results in job order whichever worker finishes first; the table takes
        // its level order from this. ToList forces the runs to finish before the clock is read.
        var trials = jobs.AsParallel().AsOrdered().WithDegreeOfParallelism(workers)
            .Select(j => Trial.Play(j.File, j.Skill, j.Seed)).ToList();
        var elapsed = clock.Elapsed;

        var table = new DifficultyTable(trials, skills);
        Console.WriteLine(table.Text(elapsed, jobs.Count, workers));
        foreach (var miss in table.Misses()) Console.WriteLine("miss: " + miss);
        if (!write) return 0;
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "difficulty.md"), table.Markdown(seeds, elapsed, workers), new UTF8Encoding(false));
        File.WriteAllBytes(Path.Combine(outDir, "difficulty.png"), WinRateChart.Draw(table));
        Console.WriteLine($"wrote {Path.GetFullPath(Path.Combine(outDir, "difficulty.md"))} and difficulty.png");
        return 0;
    }
}
