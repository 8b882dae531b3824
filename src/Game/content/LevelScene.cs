using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content.Challenges;
using RunwayRise.Game.Content.Track;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content;

/// <summary>
/// Builds a level scene from its level data. The order of creation is part of the contract: the
/// runner's components take the first object of a type, and the camera takes the hips when it
/// wakes, so the character model has to be in place before the camera exists.
/// </summary>
public static class LevelScene
{
    public const float StartZ = 2f;
    public const float Backstage = 14f;

    public static readonly Vector3 CameraOffset = new(0f, 5.5f, -8f);
    public static readonly Vector3 CameraRotation = new(25f, 0f, 0f);
    public static readonly Vector3 FinishOffset = new(0f, 5f, 5f);
    public static readonly Vector3 FinishRotation = new(35f, 180f, 0f);

    /// <param name="challenge">A challenge scene: the challenge's own screens in place of the level's.</param>
    public static void Build(Runtime runtime, LevelData level, bool challenge = false)
    {
        var layout = BuildTrack(runtime, level);
        runtime.CreateObject("FallCatcher").AddComponent<FallCatcher>().killHeight = FallLine(level);

        var player = BuildPlayer(runtime, level, layout);

        runtime.CreateObject("Keys").AddComponent<Keys>();
        runtime.CreateObject("LevelController").AddComponent<LevelController>();

        var camera = BuildCamera(runtime, player.Transform.Position, FallLine(level));
        RunnerEffects.BuildRailSparks(runtime);
        RunnerEffects.BuildIceSparks(runtime);
        var balancer = LevelHud.BuildBalanceIndicator(runtime);

        BuildOnTrack(runtime, level, layout);
        var widest = level.Steps.Width;
        foreach (var span in layout.Spans) widest = MathF.Max(widest, span.Piece.Width);
        StageBackdrop.Build(runtime, new Vector3(0f, 0f, StartZ), layout.End + level.Steps.Count * level.Steps.Depth + 30f, widest * 0.5f);

        if (challenge) ChallengeRunScreens.Build(runtime, balancer);
        else GameScreens.Build(runtime, balancer);
        BuildLevelInfo(runtime, level, layout);
        SoundBindings.Build(runtime, camera);
        runtime.CreateObject("HighContrastLook").AddComponent(new HighContrastLook { colours = ContrastPalette.Colours });
        runtime.CreateObject("ScenePreparer").AddComponent<ScenePreparer>();
    }

    /// <summary>
    /// The level's runway as play shows it: the sky, the pieces, the zones. The level editor draws
    /// the level it edits with these, so it looks as in play.
    /// </summary>
    /// <param name="zones">When given, gets each zone's scene object in the file's order.</param>
    public static RunwayLayout BuildTrack(Runtime runtime, LevelData level, List<SceneObject?>? zones = null)
    {
        BuildSky(runtime);
        var layout = new RunwayLayout(level);
        // The catwalk comes out from backstage, so the first view is runway all the way down.
        var first = layout.Spans[0];
        if (first.Start <= 0f) RunwayPieceBuilder.Build(runtime, new RunwaySpan(-Backstage, 0f, first.Piece), "Backstage");
        for (var i = 0; i < layout.Spans.Count; i++)
        {
            var span = layout.Spans[i];
            var gapBefore = i > 0 && span.Start > layout.Spans[i - 1].End;
            var gapAfter = i < layout.Spans.Count - 1 && layout.Spans[i + 1].Start > span.End;
            RunwayPieceBuilder.Build(runtime, span, i, gapBefore, gapAfter);
        }
        for (var i = 0; i < level.Zones.Count; i++)
        {
            var zone = ZoneBuilder.Build(runtime, level.Zones[i], layout, i);
            zones?.Add(zone);
        }
        return layout;
    }

    /// <summary>The steps, the finish and the objects on the runway.</summary>
    /// <param name="objects">When given, gets each object's scene object in the file's order.</param>
    public static void BuildOnTrack(Runtime runtime, LevelData level, RunwayLayout layout, List<SceneObject?>? objects = null)
    {
        var stepsEnd = TrackObjectFactory.BuildSteps(runtime, level.Steps, layout.End, layout.EndHeight);
        TrackObjectFactory.BuildFinish(runtime, level.Finish, stepsEnd, layout.EndHeight + level.Steps.Count, level.Steps.Width);
        foreach (var data in level.Objects)
        {
            var built = TrackObjectFactory.Create(runtime, data, layout.SurfaceAt(data.Z));
            objects?.Add(built);
        }
    }

    private static readonly RuntimeSlot<System.Runtime.CompilerServices.StrongBox<float>> startFrom = new();

    /// <summary>The level scenes built from now on start the runner at this z (the level editor's play from here), or at the start when null.</summary>
    public static void StartPlayAt(float? z) => startFrom.Value = z is { } at ? new(at) : null;

    /// <summary>
    /// How far under the lowest piece of runway a falling runner has lost: soon, so the fall is
    /// played by the ragdoll in view and not by a stiff walk pose far down in the void.
    /// </summary>
    public const float FallDepth = 1.2f;

    /// <summary>The height under which a runner has fallen off: a fixed depth under the lowest piece.</summary>
    public static float FallLine(LevelData level)
    {
        var lowest = 0f;
        for (var i = 0; i < level.Track.Count; i++) lowest = MathF.Min(lowest, level.Track[i].Height);
        return lowest - FallDepth;
    }

    private static void BuildSky(Runtime runtime)
    {
        var sun = runtime.CreateObject("Sun");
        // Low and from the front left, so the runner's face and the runway's edges catch the light.
        sun.Transform.EulerAngles = new Vector3(52f, 62f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.94f, 0.84f);
        light.Intensity = 1.05f;
        light.AmbientColor = new Color(0.55f, 0.55f, 0.65f);

        sun.AddComponent(new SceneFog { Color = RunwayPalette.Sky, StartDistance = 45f, EndDistance = 150f });
    }

    private static SceneObject BuildPlayer(Runtime runtime, LevelData level, RunwayLayout layout)
    {
        // The level builds the character the characters catalogue says is worn (a saved index that
        // names none reads as the first).
        var index = GameManger.Instance?.charactersData?.CurrentItemIndex ?? 0;
        var z = startFrom.Value is { } from ? Math.Clamp(from.Value, StartZ, MathF.Max(StartZ, layout.End - 1f)) : StartZ;
        var position = new Vector3(0f, layout.SurfaceAt(z) + 0.02f, z);
        var player = PlayerRoot.Build(runtime, CharacterFactory.Template(index), position, level.Speed);
        var heels = 0;
        foreach (var data in level.Objects)
            if (data.Kind == TrackObjectKind.Heel) heels++;
        player.GetComponent<Heels.HeelsController>()!.PrepareForPickups(heels);
        return player;
    }

    private static void BuildLevelInfo(Runtime runtime, LevelData level, RunwayLayout layout)
    {
        var info = runtime.CreateObject("LevelInfo").AddComponent<LevelInfo>();
        foreach (var span in layout.Spans) info.AddPiece(span.Start, span.End, span.Piece.Width);
        info.StepsWidth = level.Steps.Width;
        info.LevelName = level.Name;
    }

    private static SceneObject BuildCamera(Runtime runtime, Vector3 playerPosition, float fallLine)
    {
        var obj = runtime.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = playerPosition + CameraOffset;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = RunwayPalette.Sky;
        var follow = obj.AddComponent<CameraController>();
        follow.positionOfsetPlayer = CameraOffset;
        follow.rotation = CameraRotation;
        follow.positionInfinish = FinishOffset;
        follow.finishRotate = FinishRotation;
        follow.fallLine = fallLine;
        return obj;
    }
}
