using System.Runtime.InteropServices;
using Raylib_cs;
using RunwayRise.Engine.Audio;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Runs a runtime in a raylib window: input in, frames, drawing out. The game view is a portrait
/// 9:16 rectangle centred in the window with black bars around it; the runtime's Screen is that
/// rectangle's size. Raylib holds one window per process, so there is one host at a time.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private GraphicsResources? resources;
    private bool mute;
    private IAudioDevice? audio;
    private DesktopInput? input;
    private RaylibRenderer? renderer;
    private Runtime? runtime;
    private int windowedWidth;
    private int windowedHeight;
    private bool disposed;
    // Asked to end (SIGTERM from the desktop or a script, Ctrl+C in a terminal): the window closes
    // as with its close button, so the progress is saved and the session ends in order.
    private volatile bool endSignalled;
    private readonly PosixSignalRegistration[] endSignals;
    private readonly string assets;
    private readonly (Task<FontAtlas> Font, Task<FontAtlas> WorldFont) fonts;

    private readonly bool openedSmoothed;
    private readonly bool openedHidden;

    private DesktopHost(DesktopHostOptions options, bool msaa, bool hidden)
    {
        windowedWidth = options.Width;
        windowedHeight = options.Height;
        endSignals = OperatingSystem.IsWindows() ? [] : [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnEndSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnEndSignal)];
        assets = options.AssetsDirectory ?? GraphicsResources.FindAssetsDirectory();
        // The fonts' glyphs are drawn on workers while the window opens.
        fonts = GraphicsResources.RasterizeFonts(assets);
        OpenWindow(options, msaa, hidden, assets);
        (openedSmoothed, openedHidden) = (msaa, hidden);
        GraphicsRenderer = GraphicsDriver.RendererName();
        SoftwareRenderer = GraphicsDriver.IsSoftware(GraphicsRenderer);
    }

    // The rest of the opening, once the options are final: the smoothed window when asked for, the
    // window's settings, the fonts and shaders on the graphics card, the input.
    private void Finish(DesktopHostOptions options)
    {
        realShadows = options.RealShadows;
        particleBudget = options.ParticleBudget;
        // Multisampling is chosen when the window opens, but the driver is known only after: left to
        // choose, the window opens plain, and reopens smoothed when the driver is not a software one.
        Msaa = options.Msaa ?? !SoftwareRenderer;
        var hidden = openedHidden;
        if (Msaa && !openedSmoothed)
        {
            Raylib.CloseWindow();
            OpenWindow(options, true, hidden, assets);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        try
        {
            resources = new GraphicsResources(assets, fonts);
        }
        catch
        {
            Raylib.CloseWindow();
            disposed = true;
            foreach (var signal in endSignals) signal.Dispose();
            throw;
        }
        input = new DesktopInput(this);
        mute = options.Mute;
        if (!mute && !options.Verbose) AlsaMessages.Silence();
        if (hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen) ToggleFullscreen();
        UpdateView();
    }

    // The game lent for a frame drawn unseen once the first frame is shown; null once drawn.
    private WarmUpLoan? warmUp;
    private bool firstShown;
    private bool firstStepUndrawn;

    /// <summary>
    /// The attached game's first frame, as soon as it is started: its first scene as it stands, before
    /// any step (the boot, which asks for the level as it wakes).
    /// </summary>
    private void ShowFirstFrame()
    {
        firstShown = true;
        firstStepUndrawn = true;
        // The scene the first step loads (the boot asks for the level as it wakes) is built on a worker
        // while this frame and the unseen one keep the window's thread, so that load only wakes it.
        if (runtime!.Scenes.PendingLoad is var next and >= 0) runtime.Scenes.Prepare(next);
        UpdateView();
        Raylib.BeginDrawing();
        renderer!.Draw();
        DrawNotice();
        Raylib.EndDrawing();
        FramesRun++;
    }

    /// <summary>
    /// Draws a frame of the game into the window's back buffer and never shows it: the driver's first
    /// use of the sun's map, the lit shaders, the scene's target, the fonts' atlases, the pictures and
    /// the shared meshes (which a software driver pays with tens of milliseconds of compiling and
    /// copying) happens here, so the first level's first frame draws like any other.
    /// </summary>
    /// <summary>
    /// Draws the game lent by <see cref="Lend"/> unseen and gives it back, if that is still to do (the
    /// first frame that steps does it otherwise).
    /// </summary>
    public void DrawLentGame()
    {
        if (warmUp is not { } loan) return;
        warmUp = null;
        try
        {
            // What needs no game first, while the game to draw may still be playing on its worker.
            _ = Resources.Font;
            _ = Resources.WorldFont;
            if (realShadows) Resources.GetShadowMap();
            if (loan.Take() is { } game) DrawUnseen(game);
        }
        finally
        {
            loan.GiveBack();
        }
    }

    private void DrawUnseen(Runtime game)
    {
        // Drawn a few pixels small, the way the view is drawn (straight into the window, or into the
        // scene's target when the view is above the cap): the driver compiles and uploads the same at
        // any size, and fills next to nothing.
        var view = View;
        var cap = SceneResolution.CapFor(SoftwareRenderer);
        var scene = SceneResolution.Fit(view.Width, view.Height, cap);
        var scaled = scene != (view.Width, view.Height);
        View = (view.X, view.Y, UnseenWidth, UnseenHeight);
        (game.Screen.Width, game.Screen.Height) = (UnseenWidth, UnseenHeight);
        var unseen = new RaylibRenderer(game, this, Resources)
        {
            RealShadows = realShadows,
            MaxScenePixels = scaled ? UnseenWidth * UnseenHeight / 4 : cap,
        };
        var before = game.MakeCurrent();
        try
        {
            Raylib.BeginDrawing();
            unseen.Draw();
            Rlgl.DrawRenderBatchActive();
            // The driver's own work done now rather than in the first shown frame's swap.
            GraphicsDriver.Finish();
        }
        finally
        {
            Runtime.RestoreCurrent(before);
            View = view;
        }
        // The scene's target at the size the view needs, and the characters' batches for the same models in the game.
        if (scaled) Resources.GetSceneTarget(scene.Width, scene.Height);
        unseen.HandOver(renderer!);
    }

    private const int UnseenWidth = 18;
    private const int UnseenHeight = 32;

    private static void OpenWindow(DesktopHostOptions options, bool msaa, bool hidden, string assets)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        // Raylib's own start-up chatter stays quiet; a failure is reported below in one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException("Could not open a window (the display or its OpenGL 3.3 driver refused); run with --headless to play without one.");
        ShowIcon(assets);
    }

    /// <summary>The game's icon, shown by the window's title bar and the task switcher, in the assets folder.</summary>
    public const string IconFile = "ui/app-icon.png";

    // Set before the window is first shown, so the desktop never shows it with the system's icon;
    // without the file the system's icon stays.
    private static unsafe void ShowIcon(string assets)
    {
        var path = Path.Combine(assets, IconFile);
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Data == null) return;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private bool realShadows;
    private float particleBudget;

    /// <summary>The OpenGL renderer's name as the driver gives it, or null when it cannot be read.</summary>
    public string? GraphicsRenderer { get; }
    /// <summary>The driver draws on the processor (Mesa's llvmpipe or softpipe).</summary>
    public bool SoftwareRenderer { get; }
    /// <summary>Edges are smoothed by 4x multisampling.</summary>
    public bool Msaa { get; private set; }

    /// <summary>
    /// Opens the window; without a display (no DISPLAY or WAYLAND_DISPLAY on Linux) or when the
    /// window cannot be made, throws <see cref="DisplayUnavailableException"/> before or instead of drawing.
    /// </summary>
    public static DesktopHost Open(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        CheckDisplay();
        var host = new DesktopHost(options, options.Msaa == true, hidden: false);
        host.Finish(options);
        return host;
    }

    /// <summary>
    /// Opens the window unseen and plain, before the options that depend on the saved settings are
    /// known (the window's opening is the slowest part of a start, so the game reads its files
    /// meanwhile). Only the size, title, vertical sync and assets folder of these options count.
    /// <see cref="Show"/> finishes the opening; <see cref="Dispose"/> closes the window unseen. Throws
    /// as <see cref="Open"/> does.
    /// </summary>
    public static DesktopHost OpenHidden(DesktopHostOptions options)
    {
        CheckDisplay();
        return new DesktopHost(options, msaa: false, hidden: true);
    }

    /// <summary>
    /// Shows a window from <see cref="OpenHidden"/> with the final options: smoothing (reopening the
    /// window smoothed when the driver allows it), shadows, particles, fullscreen and sound.
    /// </summary>
    public void Show(DesktopHostOptions options)
    {
        if (resources is not null || disposed) throw new InvalidOperationException("The window is shown already, or closed.");
        Finish(options);
    }

    /// <summary>
    /// Lends the window a game played where nobody sees it, like the one to come (for example the level
    /// it opens first): right after the attached game's first frame, before its first step, one frame of
    /// the lent game is drawn unseen (see <see cref="DrawUnseen"/>) and it is given back. It is asked for
    /// once the fonts and the sun's map are on the graphics card.
    /// </summary>
    public void Lend(WarmUpLoan loan)
    {
        warmUp?.GiveBack();
        warmUp = loan;
    }

    private static void CheckDisplay()
    {
        var problem = DisplayProblem();
        if (problem is not null) throw new DisplayUnavailableException(problem);
    }

    /// <summary>Why no window can open here, or null when a display is there to try.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "No display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless to play without a window.";
    }

    /// <summary>The game view inside the window, in window pixels.</summary>
    public (int X, int Y, int Width, int Height) View { get; private set; }

    public RaylibRenderer? Renderer => renderer;

    internal GraphicsResources Resources => resources ?? throw new InvalidOperationException("Show the window first.");

    /// <summary>The player asked to close the window.</summary>
    public bool CloseRequested { get; private set; }

    public long FramesRun { get; private set; }

    /// <summary>Makes this window show a runtime: its input, drawing and screen size come from here.</summary>
    public void Attach(Runtime target)
    {
        runtime = target;
        renderer = new RaylibRenderer(target, this, Resources)
        {
            RealShadows = realShadows,
            MaxScenePixels = SceneResolution.CapFor(SoftwareRenderer),
        };
        target.Rendering.ParticleBudget = particleBudget;
        target.Rendering.Fullscreen = Raylib.IsWindowFullscreen();
        target.InputSource = input ?? throw new InvalidOperationException("Show the window first.");
        target.DrawStage = renderer;
        firstShown = false;
        // One sound device for the window's life; without a sound card it plays silently and says so
        // once. Muted, no device is opened at all: nothing reaches the sound card, the game's switches
        // stay as saved and every source keeps its timing.
        if (!mute) audio ??= new RaylibAudioDevice(target.Log);
        target.Audio = audio ?? (IAudioDevice)new SilentAudioDevice();
        UpdateView();
    }

    /// <summary>Run exactly one step of the game per drawn frame, whatever the real time (recordings, screenshots).</summary>
    public bool FixedStep { get; set; }

    /// <summary>A line shown over the top of the game view for its first seconds (for example, that progress is not being saved).</summary>
    public string? Notice { get; set; }

    /// <summary>Steps the game taken so far (a drawn frame runs as many as real time asks).</summary>
    public long StepsRun { get; private set; }

    /// <summary>
    /// Draws one frame of the attached runtime after running the fixed steps the real time since the
    /// last one asks for (one per frame at 60 Hz, two at 30 Hz, none on most frames at 144 Hz);
    /// false once the window should close.
    /// </summary>
    public bool RunFrame()
    {
        if (runtime is null) throw new InvalidOperationException("Attach a runtime before running frames.");
        if (Raylib.WindowShouldClose() || endSignalled) CloseRequested = true;
        if (CloseRequested) return false;
        if (!firstShown) ShowFirstFrame();
        DrawLentGame();
        // F11, or the game's fullscreen setting changed on its settings screen, takes effect at once;
        // the setting then tells what the window became (a display that refuses stays windowed).
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || runtime.Rendering.Fullscreen != Raylib.IsWindowFullscreen())
        {
            ToggleFullscreen();
            runtime.Rendering.Fullscreen = Raylib.IsWindowFullscreen();
        }
        UpdateView();
        input!.Poll();
        if (firstStepUndrawn)
        {
            // The first step comes right after the first frame, which showed its scene as it stood: it
            // is not drawn again (the boot's ends in the level's load), and the window keeps that frame.
            firstStepUndrawn = false;
            runtime.RunFrame(draw: false);
            StepsRun++;
            Raylib.PollInputEvents();
            return true;
        }
        Raylib.BeginDrawing();
        if (FixedStep)
        {
            runtime.RunFrame();
            StepsRun++;
        }
        else
        {
            StepsRun += runtime.RunDisplayFrame(Raylib.GetFrameTime());
        }
        DrawNotice();
        Raylib.EndDrawing();
        FramesRun++;
        return true;
    }

    private const double NoticeSeconds = 12;
    private readonly NoticeBanner notice = new();

    private void DrawNotice()
    {
        if (Notice is not null && Raylib.GetTime() < NoticeSeconds) notice.Draw(View, Resources.Font, Notice);
    }

    /// <summary>
    /// Runs frames until the window closes or, with a count, until that many steps of the game have
    /// run (so a count means the same game time at any display rate); returns the steps run. The
    /// window's first frame is drawn before the game's first step, so a count of 0 shows just that.
    /// </summary>
    public long Run(long? steps = null)
    {
        var start = StepsRun;
        if (runtime is not null && !firstShown && !Raylib.WindowShouldClose()) ShowFirstFrame();
        while ((steps is null || StepsRun - start < steps) && RunFrame()) { }
        return StepsRun - start;
    }

    /// <summary>Draws the runtime as it is now (no game time passes) and returns the game view's pixels.</summary>
    public unsafe FrameCapture Capture()
    {
        var image = DrawAndRead();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FrameCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the game view as drawn now to a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = DrawAndRead();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"Could not write the screenshot {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void OnEndSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        endSignalled = true;
    }

    private unsafe Image DrawAndRead()
    {
        if (renderer is null) throw new InvalidOperationException("Attach a runtime before taking a picture.");
        UpdateView();
        Raylib.BeginDrawing();
        renderer.Draw();
        DrawNotice();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var view = View;
        if (image.Width != view.Width || image.Height != view.Height)
            Raylib.ImageCrop(&image, new Rectangle(view.X, view.Y, view.Width, view.Height));
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    private void UpdateView()
    {
        View = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (runtime is null) return;
        runtime.Screen.Width = View.Width;
        runtime.Screen.Height = View.Height;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var signal in endSignals) signal.Dispose();
        if (runtime is not null && ReferenceEquals(runtime.DrawStage, renderer))
        {
            runtime.DrawStage = null;
            runtime.InputSource = null;
        }
        if (runtime is not null && ReferenceEquals(runtime.Audio, audio)) runtime.Audio = new SilentAudioDevice();
        (audio as IDisposable)?.Dispose();
        input?.Dispose();
        warmUp?.GiveBack();
        resources?.Dispose();
        Raylib.CloseWindow();
    }
}
