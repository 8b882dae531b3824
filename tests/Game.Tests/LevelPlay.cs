using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>One level file played headless: booted, started with a tap on the start button, and steered like a player would.</summary>
public sealed class LevelPlay
{
    public LevelPlay(string levelFile) : this(new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, levelFile)).Boot()) { }

    /// <summary>A game already booted into its level scene.</summary>
    public LevelPlay(GameHarness game)
    {
        Game = game;
        Player = Game.Find<PlayerController>();
        Movement = Game.Find<PhysicsMovement>();
        Input = Game.Find<PlayerInput>();
    }

    public GameHarness Game { get; }
    public PlayerController Player { get; }
    public PhysicsMovement Movement { get; }
    public PlayerInput Input { get; }
    public Vector3 Root => Player.Transform.Position;

    /// <summary>Takes every heel pickup off the runway, for tests that need the heel count to stay put.</summary>
    public LevelPlay WithoutHeelPickups()
    {
        foreach (var pickup in Game.Runtime.FindObjectsOfType<RunwayRise.Game.Heels.HeelsObject>(includeInactive: true))
            Game.Runtime.Destroy(pickup.SceneObject);
        Game.Run.RunFrames(1);
        return this;
    }

    /// <summary>Taps the start button with the pointer, as a player does.</summary>
    public LevelPlay Start()
    {
        var button = Game.Find<StartLGameButton>().SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
        Game.Run.Input.Press(at);
        Game.Run.RunFrames(1);
        Game.Run.Input.Release();
        Game.Run.RunFrames(1);
        return this;
    }

    /// <summary>Holds an arrow key toward x until the runner is there; false if the run ended first.</summary>
    public bool SteerTo(float x, int maxFrames = 240)
    {
        var keys = Game.Run.Input;
        var reached = Game.Run.RunUntil(() =>
        {
            keys.ReleaseKey(Key.Left);
            keys.ReleaseKey(Key.Right);
            var gap = x - Root.X;
            if (MathF.Abs(gap) < 0.1f || Player.IsRunOver) return true;
            keys.HoldKey(gap > 0 ? Key.Right : Key.Left);
            return false;
        }, maxFrames);
        keys.ReleaseKey(Key.Left);
        keys.ReleaseKey(Key.Right);
        return reached && !Player.IsRunOver;
    }

    /// <summary>Walks on without steering until the root reaches z.</summary>
    public bool WalkTo(float z, int maxFrames = 60 * 60) => Game.Run.RunUntil(() => Root.Z >= z || Player.IsRunOver, maxFrames) && !Player.IsRunOver;
}
