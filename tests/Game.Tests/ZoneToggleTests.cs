using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A column inside a zone takes a heel, and the runner is lifted by hand with its controller
/// switched off and on: it is still in the zone, so the zone is not entered a second time.
/// </summary>
public sealed class ZoneToggleTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"runway-zone-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(file);

    [Theory]
    // Ice across the whole runway, a one-cube column in its middle.
    [InlineData("""{ "type": "ice", "z": 30, "length": 30, "width": 8 }""", """{ "length": 100, "width": 8 }""")]
    // Rails over a gap, the column standing on them.
    [InlineData("""{ "type": "rails", "z": 38, "length": 25, "rails": [ { "x": 0, "width": 2 } ] }""", """{ "length": 40, "width": 8 }, { "gap": 20, "length": 60, "width": 8 }""")]
    public void A_column_inside_a_zone_takes_one_heel_and_the_zone_is_entered_once(string zone, string track)
    {
        var heels = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""{ "type": "heel", "x": 0, "z": {{8 + i * 5}} }"""));
        File.WriteAllText(file, $$"""
            { "name": "Zone", "speed": 8, "track": [ {{track}} ], "zones": [ {{zone}} ],
              "objects": [ {{heels}}, { "type": "barricadeColumn", "x": 0, "z": 48, "cubes": 1 } ], "steps": { "count": 10 } }
            """);
        var play = new LevelPlay(file).Start();
        var zones = play.Player.SceneObject.AddComponent<ZoneEnters>();
        var count = play.Game.Find<HeelsController>();
        play.Game.Run.RunUntil(() => play.Root.Z > 56f || play.Player.IsRunOver, 60 * 20);

        Assert.False(play.Player.IsRunOver, $"the runner fell at {play.Root}");
        Assert.Equal(2, count.HeelsAmount);
        Assert.Equal(1, zones.Count);
    }

    /// <summary>Counts the runner's entries into movement zones.</summary>
    private sealed class ZoneEnters : RunwayRise.Engine.Objects.Behaviour, RunwayRise.Engine.Physics.ITriggerListener
    {
        public int Count;
        public void OnTriggerEnter(RunwayRise.Engine.Physics.Collider other)
        {
            if (other.GetComponent<RunwayRise.Game.Track.MovementZone>() is not null) Count++;
        }
        public void OnTriggerExit(RunwayRise.Engine.Physics.Collider other) { }
    }
}
