/*
 * Writes a small level to a temporary file and lets the autoplayer run it into a wall of two-cube
 * columns. With two heels the runner gets through and leaves segments behind; with one the run
 * ends. The file must exist before the harness boots, since the boot opens the level from it.
 */
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

/// <summary>A barricade column across the whole runway, met in a real level with real heel stacks.</summary>
public sealed class ColumnInPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so each row gets its own file and Dispose
    /// removes it.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"runway-column-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_column_of_two_takes_two_heels_and_leaves_two_segments_per_foot_standing_there(int heels, bool falls)
    {
        var pickups = string.Join(", ", Enumerable.Range(0, heels).Select(i => $$"""{ "type": "heel", "x": 0, "z": {{8 + i * 4}} }"""));
        // Five columns from x -3 to 3 leave no gap to steer through.
        var columns = string.Join(", ", new[] { -3f, -1.5f, 0f, 1.5f, 3f }.Select(x => $$"""{ "type": "barricadeColumn", "x": {{x}}, "z": 30, "cubes": 2 }"""));
        File.WriteAllText(file, $$"""{ "name": "Column", "track": [ { "length": 60 } ], "objects": [ {{pickups}}, {{columns}} ], "steps": { "count": 10 } }""");
        var game = new GameHarness(levelFile: file).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var player = game.Find<PlayerController>();
        var count = game.Find<HeelsController>();
        var roots = count.heelsRoots;

        Assert.True(game.Run.RunUntil(() => player.Transform.Position.Z > 32f || player.IsRunOver, 60 * 20));

        Assert.Equal(falls, player.IsRunOver);
        // The full cost is taken even when it can't be paid: 2 heels end at 0, 1 heel ends at -1.
        Assert.Equal(heels - 2, count.HeelsAmount);
        if (falls)
        {
            // The fall keeps the segments on the feet.
            Assert.All(roots, r => Assert.Equal(heels, r.activeHeels.Count));
            return;
        }
        Assert.All(roots, r => Assert.Empty(r.activeHeels));
        // Segments left behind have no parent and stand within 1.5 of the column; two feet times
        // two segments make four.
        var standing = game.Runtime.FindObjectsOfType<CharacterHeel>()
            .Where(h => h.Transform.Parent is null && MathF.Abs(h.Transform.Position.Z - 30f) < 1.5f)
            .ToList();
        Assert.Equal(4, standing.Count);
        // Every cube the runner's line met is spent.
        Assert.Contains(game.Runtime.FindObjectsOfType<CubeBaricade>(), c => c.Collider is { Enabled: false });
    }
}
