using RunwayRise.Engine.Input;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Headless;

/// <summary>
/// Plays the game without a window: a fixed frame step, scripted input and the log in memory.
/// Game code that throws fails the run loudly unless asked otherwise.
/// </summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(SceneList scenes, RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1 };
        Runtime = new Runtime(scenes, options);
        Runtime.InputSource = Input;
    }

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();
    public IReadOnlyList<string> Log => Runtime.Log.Lines;
    public long Frame => Runtime.Time.FrameCount;

    public HeadlessRunner Start(int sceneNumber = 0)
    {
        Runtime.Start(sceneNumber);
        return this;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    /// <summary>Runs whole frames until at least this much scaled time has passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Runtime.Time.Time + seconds - 1e-6;
        while (Runtime.Time.Time < end) Runtime.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.RunFrame();
        }
        return condition();
    }
}
