using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using static RunwayRise.Desktop.Tests.ColourVision;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The high-contrast runway as players with each kind of colour blindness see it: the runway, its
/// edges, an ice stretch, a balance board and a heel pickup differ in lightness, not in hue alone.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HighContrastWindowTests(WindowFixture window, Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The least difference in lightness (CIE L*) that tells two parts apart at a glance.</summary>
    private const float LeastLightnessStep = 25f;

    private const float IceX = -2f, IceZ = 12f, BoardX = 2f, BoardZ = 21f, PickupX = 1.5f, PickupZ = 8f;

    [SkippableFact]
    public void On_the_high_contrast_runway_every_part_differs_in_lightness_for_every_kind_of_sight()
    {
        var host = window.RequireWindow();
        var level = Path.Combine(Path.GetTempPath(), $"contrast-level-{Guid.NewGuid():N}.json");
        File.WriteAllText(level, $$"""
            { "name": "Contrast", "speed": 8, "track": [ { "length": 90, "width": 8 } ],
              "zones": [ { "type": "ice", "x": {{IceX}}, "z": {{IceZ}}, "length": 7, "width": 3.5 },
                         { "type": "balance", "x": {{BoardX}}, "z": {{BoardZ}}, "length": 7, "width": 3.5 } ],
              "objects": [ { "type": "heel", "x": {{PickupX}}, "z": {{PickupZ}} } ],
              "steps": { "count": 10, "depth": 3, "width": 8 }, "finish": { "onlookers": 2 } }
            """);
        try
        {
            var normal = Measure(host, level, highContrast: false, shot: null);
            var contrast = Measure(host, level, highContrast: true, Environment.GetEnvironmentVariable("RUNWAY_RISE_CONTRAST_SHOT"));
            var faults = new List<string>();
            foreach (var sight in Every)
                foreach (var (part, step) in contrast[sight])
                    if (step < LeastLightnessStep) faults.Add($"{sight}: runway and {part} differ by {step:0} in lightness");
            var table = string.Join('\n', Every.Select(s => $"{s}: " + string.Join(", ", contrast[s].Select(p => $"{p.Part} {p.Step:0} (normal look {normal[s].First(n => n.Part == p.Part).Step:0})"))));
            output.WriteLine(table);
            Assert.True(faults.Count == 0, string.Join('\n', faults) + "\n" + table);
        }
        finally
        {
            File.Delete(level);
        }
    }

    // The runway's lightness against each other part's, for every kind of sight, on the frame just after the start.
    private static Dictionary<Sight, List<(string Part, float Step)>> Measure(DesktopHost host, string level, bool highContrast, string? shot)
    {
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt(PrefsKeys.HIGH_CONTRAST, highContrast ? 1 : 0);
        var runtime = new Runtime(GameScenes.Build(levelOverride: level), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 3, Prefs = prefs, Log = log });
        host.FixedStep = true;
        host.Attach(runtime);
        runtime.Start();
        runtime.InputSource = new ScriptedInput();
        for (var i = 0; i < 20; i++) Assert.True(host.RunFrame());
        // The menu's buttons would stand over the runway: the run starts, and the camera settles behind her.
        runtime.FindObjectOfType<LevelController>()!.StartLevel();
        for (var i = 0; i < 12; i++) Assert.True(host.RunFrame());
        var frame = host.Capture();
        if (shot is not null) host.SaveScreenshot(shot);

        var camera = runtime.Rendering.MainCamera!;
        var z = runtime.FindObjectOfType<PlayerController>()!.Transform.Position.Z;
        (int X, int Y) At(float x, float y, float worldZ)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, y, worldZ));
            return ((int)p.X, (int)p.Y);
        }
        var result = new Dictionary<Sight, List<(string, float)>>();
        foreach (var sight in Every)
        {
            var runway = At(-1f, 0f, z + 6f);
            var runwayL = Patch(frame, runway.X, runway.Y, 3, sight);
            // The edge: the lightest or darkest line across the band where the runway ends, whichever stands out more.
            var edge = 0f;
            for (var x = -4.4f; x <= -3f; x += 0.05f)
            {
                var p = At(x, 0.05f, z + 6f);
                edge = MathF.Max(edge, MathF.Abs(Patch(frame, p.X, p.Y, 1, sight) - runwayL));
            }
            var ice = At(IceX, 0.05f, IceZ + 3.5f);
            var board = At(BoardX, 0.4f, BoardZ + 3.5f);
            var pickup = At(PickupX, 0.6f, PickupZ);
            result[sight] =
            [
                ("edge", edge),
                ("ice", MathF.Abs(Patch(frame, ice.X, ice.Y, 3, sight) - runwayL)),
                ("board", MathF.Abs(Patch(frame, board.X, board.Y, 2, sight) - runwayL)),
                ("pickup", MathF.Abs(Patch(frame, pickup.X, pickup.Y, 2, sight) - runwayL)),
            ];
        }
        return result;
    }
}
