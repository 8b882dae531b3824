using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Platform;

/// <summary>
/// Shows the toasts of <see cref="ToastQueue"/> one after another, each for <see cref="ShowSeconds"/>,
/// above every screen, and writes each to the log (all a game without a window shows of them).
/// </summary>
public sealed class ToastView : Behaviour
{
    public const float ShowSeconds = 2f;

    public SceneObject? panel;
    public Text? text;
    private float shownFor = float.MaxValue;

    /// <summary>The toast on screen now, or null.</summary>
    public string? Shown => panel is { ActiveSelf: true } ? text?.Value : null;

    protected override void Awake() => panel?.SetActive(false);

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < ShowSeconds) return;
        if (ToastQueue.Current.TryTake(out var message))
        {
            Runtime.Log.Write("Toast: " + message);
            if (text is not null) text.Value = message;
            panel?.SetActive(true);
            shownFor = 0f;
        }
        else if (panel is { ActiveSelf: true })
        {
            panel.SetActive(false);
        }
    }
}
