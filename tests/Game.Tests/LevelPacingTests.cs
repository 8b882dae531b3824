/*
 * Plays the level files through LevelTrial, each once steered and once unsteered, then checks the
 * results against the pacing rules. The trials run in parallel, but their results are read back in
 * file order on one thread, two per file. The same pass adds up the keys won on regular levels to
 * find where chests would open. Breaches go into one list that is asserted at the end, so a single
 * run reports all of them.
 */
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using Xunit.Abstractions;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The thirty regular levels and the seven challenges, each played to the end twice: by the
/// autoplayer, and by a run that never steers. The runs are independent games, so they play side by side.
/// </summary>
public class LevelPacingTests(ITestOutputHelper output)
{
    public const int Finales = 5;

    private static string Regular(int n) => Path.Combine(AssetPaths.Levels, $"Level{n:00}.json");
    private static string Challenge(int n) => Path.Combine(AssetPaths.Levels, $"Challenge{n}.json");

    [Fact]
    public void Every_level_is_won_by_autoplay_and_from_the_third_on_lost_by_a_run_that_never_steers()
    {
        var regular = Enumerable.Range(1, ScenePlan.RegularLevels).Select(Regular).ToList();
        var challenges = Enumerable.Range(1, ScenePlan.Challenges).Select(Challenge).ToList();
        // A missing file becomes a fault here instead of an exception inside a trial. The two path
        // lists keep the missing names, so IndexOf still gives the later levels their true
        // numbers.
        var faults = regular.Concat(challenges).Where(f => !File.Exists(f)).Select(f => $"{Path.GetFileName(f)} is missing").ToList();
        var files = regular.Concat(challenges).Where(File.Exists).ToList();

        // AsOrdered is what keeps a file's two runs adjacent, steered first. The loop below pairs
        // them by position alone, so files[3] owns runs[6] and runs[7].
        var runs = files
            .SelectMany(f => new[] { (File: f, Steer: true), (File: f, Steer: false) })
            .AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Max(2, Environment.ProcessorCount))
            .Select(r => LevelTrial.Play(r.File, r.Steer))
            .ToList();
        foreach (var run in runs) output.WriteLine(run.ToString());

        var chestsAt = new List<int>();
        var keys = 0;
        for (var i = 0; i < runs.Count; i += 2)
        {
            var (won, still) = (runs[i], runs[i + 1]);
            var path = files[i / 2];
            var isRegular = regular.Contains(path);
            var number = isRegular ? regular.IndexOf(path) + 1 : challenges.IndexOf(path) + 1;
            var level = LevelLoader.Load(path);

            if (won.Outcome != "win") faults.Add($"{won.File}: autoplay did not win ({won})");
            else if (won.Multiplier < 2) faults.Add($"{won.File}: autoplay won with only x{won.Multiplier}");
            if (isRegular && won.Seconds is < 30f or > 60f) faults.Add($"{won.File}: the run takes {won.Seconds:F1} s, not 30 to 60");
            if (isRegular && number % Finales == 0 && !won.Finished) faults.Add($"{won.File}: a finale whose autoplay run stops short of the finish line");
            // Levels 1 and 2 may be survived without steering. From level 3 on, and in the
            // challenges, a loss counts only if it came before TrackLength.
            if ((!isRegular || number >= 3) && (still.Outcome != "loss" || still.EndZ >= level.TrackLength))
                faults.Add($"{still.File}: a run that never steers is not lost on the runway ({still})");

            if (!isRegular) continue;
            keys += won.Keys;
            // The count restarts at zero, so keys beyond the third are not carried over to the
            // next chest.
            if (keys >= 3)
            {
                chestsAt.Add(number);
                keys = 0;
            }
        }

        // Three keys and a chest every three to five levels, when the player takes the keys on the way.
        var previous = 0;
        // With previous starting at 0, the first chest has to fall on level 3, 4 or 5.
        foreach (var at in chestsAt)
        {
            if (at - previous is < 3 or > 5) faults.Add($"chest at level {at}, {at - previous} levels after the last");
            previous = at;
        }
        if (ScenePlan.RegularLevels - previous > 5) faults.Add($"no chest after level {previous}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
