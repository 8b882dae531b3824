using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The real boot and level flow around a level whose scene this rig assembles itself: the runner
/// root with the game's own components, the level flow, the key counter, a solid runway, and the
/// level's objects, steps and finish from the track-object builders. Every level scene plays the
/// same level, so moving on to the next level works.
/// </summary>
internal sealed class RunwayRig
{
    public const string BaseLevel = """
        { "name": "Rig", "speed": 8, "track": [ { "length": 30, "width": 8 } ],
          "steps": { "count": 10, "depth": 3, "width": 8 }, "finish": { "onlookers": 4 } }
        """;

    public RunwayRig(LevelData level, Action<PrefsStore>? savedBefore = null)
    {
        Level = level;
        var log = new Log { EchoToConsole = false };
        Prefs = PrefsStore.InMemory(log);
        savedBefore?.Invoke(Prefs);
        var scenes = new SceneList().Add("Boot", rt => BootScene.Build(rt));
        for (var i = 1; i < ScenePlan.SceneCount; i++) scenes.Add($"Level{i:00}", rt => BuildScene(rt, level));
        Run = new HeadlessRunner(scenes, new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Log = log, Prefs = Prefs });
        Run.Start(0);
        Run.RunFrames(1);
    }

    /// <summary>The base level with the given objects (and, optionally, other steps).</summary>
    public static LevelData LevelWith(IReadOnlyList<TrackObjectData> objects, StepsData? steps = null, int onlookers = 4)
    {
        var level = LevelLoader.Parse(BaseLevel, "rig.json");
        return level with { Objects = objects, Steps = steps ?? level.Steps, Finish = new FinishData(onlookers) };
    }

    public LevelData Level { get; }
    public HeadlessRunner Run { get; }
    public Runtime Runtime => Run.Runtime;
    public PrefsStore Prefs { get; }
    public PlayerController Player => Find<PlayerController>();
    public HeelsController Heels => Find<HeelsController>();
    public Animator Model => Player.characterAnimator!;
    public Vector3 PlayerPosition => Player.Transform.Position;
    public float StepsStart => Level.TrackLength;

    public T Find<T>() where T : class => Runtime.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>Gives the runner heels the way pickups do, then starts the run.</summary>
    public RunwayRig Start(int heels = 0)
    {
        if (heels > 0) Heels.ChangeActiveHeelsCount(true, heels);
        Find<LevelController>().StartLevel();
        return this;
    }

    /// <summary>Walks on until the condition holds; fails the test if it never does.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 20f)
        => Assert.True(Run.RunUntil(condition, (int)(maxSeconds * 60)), "the awaited moment never came");

    /// <summary>Puts the runner somewhere else at once (the controller forgets its contacts).</summary>
    public void Teleport(Vector3 position)
    {
        var controller = Find<CharacterController>();
        controller.Enabled = false;
        Player.Transform.Position = position;
        controller.Enabled = true;
    }

    /// <summary>A model with only what the runner drives: the animator and the body it raises.</summary>
    private static readonly Template BareModel = new("Character", rt =>
    {
        var model = rt.CreateObject("Character");
        rt.CreateObject("Body", model);
        model.AddComponent<Animator>().Controller = new AnimatorController("Runner")
            .AddBool("walk").AddBool("Jump").AddBool("dancing").AddBool("win").AddInteger("heelCount");
        return model;
    });

    private static void BuildScene(Runtime runtime, LevelData level)
    {
        PlayerRoot.Build(runtime, BareModel, Vector3.Zero, level.Speed);

        var camera = runtime.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraController>();

        runtime.CreateObject("LevelController").AddComponent<LevelController>();
        runtime.CreateObject("Keys").AddComponent<Keys>();

        var piece = level.Track[0];
        var runway = runtime.CreateObject("Runway");
        var floor = runway.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, piece.Height - 0.5f, level.TrackLength * 0.5f - 2.5f);
        floor.Size = new Vector3(piece.Width, 1f, level.TrackLength + 5f);

        foreach (var data in level.Objects) TrackObjectFactory.Create(runtime, data, piece.Height);
        var end = TrackObjectFactory.BuildSteps(runtime, level.Steps, level.TrackLength, piece.Height);
        TrackObjectFactory.BuildFinish(runtime, level.Finish, end, piece.Height + level.Steps.Count, level.Steps.Width);
    }
}
