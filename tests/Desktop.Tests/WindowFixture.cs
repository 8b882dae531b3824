using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The one window these tests share (raylib holds one per process). Without a display the tests
/// are skipped, except on CI (CI=true), where a missing display is a failure.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        Problem = DesktopHost.DisplayProblem();
        if (Problem is not null) return;
        try
        {
            Host = DesktopHost.Open(new DesktopHostOptions { Width = 540, Height = 960, VSync = false });
        }
        catch (DisplayUnavailableException e)
        {
            Problem = e.Message;
        }
    }

    public DesktopHost? Host { get; }
    public string? Problem { get; }

    /// <summary>The host, or a skip (a failure on CI) saying why there is no window.</summary>
    public DesktopHost RequireWindow()
    {
        if (Host is not null) return Host;
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (onCi) Assert.Fail($"The window tests need a display on CI: {Problem}");
        Skip.If(true, $"No window here, so the window tests are skipped: {Problem} Run them under xvfb-run.");
        return null!;
    }

    public void Dispose() => Host?.Dispose();
}
