using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;

namespace RunwayRise;

/// <summary>
/// The executable's life in three steps. <see cref="Start"/> makes the game: headless on this
/// thread; with a window, on a worker while the window opens unseen, the worker handing back one
/// <see cref="PreparedGame"/> that this thread joins before it shows the window. <see cref="Run"/>
/// plays the frames. <see cref="Stop"/> leaves as the close button does: the window closes, the
/// store is saved, the report and the recording are written, and the exit code comes back.
/// </summary>
internal sealed class GameHost
{
    /// <summary>The exit code of a start or an end that could not do what was asked (no window, an asset, a file).</summary>
    public const int FailedCode = 1;

    private readonly StartPlan plan;
    private readonly CommandLine options;
    private PreparedGame? game;
    private DesktopHost? window;

    private GameHost(StartPlan plan)
    {
        this.plan = plan;
        options = plan.Options;
    }

    /// <summary>Plays the game these options ask for, from start to stop; returns the exit code.</summary>
    public static int Play(CommandLine options)
    {
        if (options.Resave) return EditorResave.Run(options.EditPath!);
        if (StartPlan.For(options) is not { } plan) return GamePreparation.RefusedCode;
        var host = new GameHost(plan);
        if (host.Start() is { } refused) return refused;
        return host.Stop(host.Run());
    }

    private PreparedGame Game => game ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>Makes the game and, unless headless, opens its window; returns the exit code of a refused start, or null.</summary>
    public int? Start()
    {
        if (options.Headless)
        {
            game = GamePreparation.Prepare(plan);
            return game is null ? GamePreparation.RefusedCode : null;
        }
        // The window's opening is the slowest part of a start and leaves the processor idle: the
        // content is read, the progress opened and the game made on a worker meanwhile, and a warm-up
        // plays the saved level where nobody sees it. The window opens unseen, so a refused file shows
        // no window at all. The warm-up needs a processor of its own: on one or two it would only take
        // turns with the window and the set-up. Its game is lent to the window, which draws a frame of
        // it unseen behind its first one, so the graphics driver is warm for the first level too.
        if (Environment.ProcessorCount > 2)
        {
            var lent = new WarmUpLoan();
            StartUpWarmUp.Start(() => GamePreparation.WarmUpLevel(plan), lent.Offer).ContinueWith(_ => lent.Ended(), TaskScheduler.Default);
            loan = lent;
        }
        var refused = OpenWindow();
        // Without a window to draw it, the warm-up's game goes back at once.
        if (refused is not null) loan?.GiveBack();
        return refused;
    }

    // The warm-up's game, lent to the window; given back by the window's first frames, or at the stop.
    private WarmUpLoan? loan;

    private int? OpenWindow()
    {
        // A thread of its own: the runtime made on it stays that thread's current game, which no pooled task must see.
        var preparing = Task.Factory.StartNew(() => GamePreparation.Prepare(plan), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        DesktopHost opened;
        try
        {
            opened = DesktopHost.OpenHidden(GraphicsSetting.WindowOptions(options, high: false, GameIdentity.Title));
        }
        catch (DisplayUnavailableException e)
        {
            // A refused file is said first, as when nothing else was wrong.
            if (preparing.GetAwaiter().GetResult() is null) return GamePreparation.RefusedCode;
            Console.Error.WriteLine($"RunwayRise: {e.Message}");
            return FailedCode;
        }
        // The one hand-over from the worker: everything it made, or nothing.
        game = preparing.GetAwaiter().GetResult();
        if (game is null)
        {
            opened.Dispose();
            return GamePreparation.RefusedCode;
        }
        try
        {
            opened.Show(GraphicsSetting.WindowOptions(options, game.High, GameIdentity.Title, game.Fullscreen));
            if (loan is not null) opened.Lend(loan);
            game.Log.Write($"Graphics: {(game.High ? "high" : "low")}, {opened.GraphicsRenderer ?? "unknown renderer"}{(opened.SoftwareRenderer ? " (software)" : "")}, smoothing {(opened.Msaa ? "on" : "off")}");
        }
        catch (AssetLoadException e)
        {
            Console.Error.WriteLine($"RunwayRise: {e.Message}");
            return FailedCode;
        }
        window = opened;
        return null;
    }

    /// <summary>Plays until the close button, the frames asked for, or the end of a replay or a headless autoplay; returns the exit code so far.</summary>
    public int Run()
    {
        var runtime = Game.Runtime;
        var replay = plan.Replay;
        if (window is null)
        {
            // A headless run never touches the window library.
            if (replay is not null) (runtime.Screen.Width, runtime.Screen.Height) = (replay.Width, replay.Height);
            runtime.Start(0);
            ChooseInput(headless: true);
            // Left to itself, a headless autoplay plays every regular level once; a replay plays its steps.
            var frames = replay?.Steps.Count ?? options.Frames ?? (options.AutoPlay ? 10_000_000 : 60);
            for (long i = 0; i < frames; i++)
            {
                runtime.RunFrame();
                if (replay is null && options.AutoPlay && options.Frames is null && Game.Report.FinishedRuns >= ScenePlan.RegularLevels) break;
            }
            return 0;
        }
        try
        {
            window.Attach(runtime);
            // A recording is a step at a time, so it steps 1/60 s per frame whatever the real time.
            window.FixedStep = options.FixedStep || plan.Recording is not null || replay is not null;
            if (Game.Prefs.MemoryOnly) window.Notice = Game.Prefs.Problem;
            runtime.Start(0);
            ChooseInput(headless: false);
            window.Run(replay?.Steps.Count ?? options.Frames);
            if (options.ScreenshotPath is { } path) window.SaveScreenshot(path);
        }
        catch (AssetLoadException e)
        {
            Console.Error.WriteLine($"RunwayRise: {e.Message}");
            return FailedCode;
        }
        return 0;
    }

    /// <summary>Leaves the game as the close button does: the window closes, the store is saved, then the report and the recording are written.</summary>
    public int Stop(int code)
    {
        loan?.GiveBack();
        window?.Dispose();
        window = null;
        var game = Game;
        game.Prefs.Save();
        if (options.ReportPath is { } reportPath && !WriteReport(game.Report, reportPath)) code = code == 0 ? FailedCode : code;
        if (plan.Recording is { } recording && options.RecordPath is { } recordPath && !SaveRecording(recording, recordPath)) code = code == 0 ? FailedCode : code;
        foreach (var file in game.LogFiles) file.Dispose();
        game.Watch?.Dispose();
        game.Runtime.Dispose();
        return code;
    }

    private bool WriteReport(RunReport report, string path)
    {
        try
        {
            if (plan.ReportStream is { } stream)
            {
                report.Write(stream);
                stream.Write("\n"u8);
                stream.Flush();
                return true;
            }
            using var file = File.Create(path);
            report.Write(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked at the start; the disk can still fill up or go away during play, and standard output can be a full one.
            Console.Error.WriteLine($"RunwayRise: the report could not be written to {(plan.ReportStream is null ? path : "standard output")}: {e.Message}");
            return false;
        }
    }

    private static bool SaveRecording(Recording recording, string path)
    {
        try
        {
            recording.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked at the start, like the report's; the disk can still fill up or go away during play.
            Console.Error.WriteLine($"RunwayRise: the recording could not be written to {path}: {e.Message}");
            return false;
        }
    }

    // The window's input, the autoplayer, or the recording; a recorded run keeps a copy of what it was fed.
    private void ChooseInput(bool headless)
    {
        var runtime = Game.Runtime;
        if (plan.Replay is { } replay)
        {
            runtime.InputSource = new ReplayInput(runtime, replay, headless);
            return;
        }
        if (options.AutoPlay)
        {
            // The person it plays as draws from the game's seed, so a seeded run plays the same way again.
            var human = options.AutoPlaySkill is { } skill ? new HumanModel(skill, options.Seed ?? Environment.TickCount) : null;
            runtime.InputSource = new AutoPlayer(runtime, options.AutoPlayLoses, options.AutoPlayDevice, human);
        }
        if (plan.Recording is not { } recording) return;
        (recording.Width, recording.Height) = (runtime.Screen.Width, runtime.Screen.Height);
        runtime.InputSource = new InputRecorder(runtime, runtime.InputSource, recording.Steps);
    }
}
