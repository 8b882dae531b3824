using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The keyboard and the pad on the screens: Enter, Space or A press the main button of the screen
/// on top, Esc, B or Start its back button (which closes a panel, or pauses the run).
/// </summary>
public sealed class ScreenShortcuts : Behaviour
{
    private readonly List<ScreenTab> tabs = new();

    protected override void Start() => Runtime.FindObjectsOfType(tabs, includeInactive: true);

    protected override void Update()
    {
        var input = Runtime.Input;
        var main = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space);
        var back = input.WasKeyPressed(Key.Escape);
        if (!main && !back) return;
        if (UiEvents.For(Runtime).FocusedInput is not null) return;
        var top = ScreenTab.Topmost(tabs);
        var button = top is null ? null : back ? top.backButton : top.mainButton;
        if (button is not null && !button.IsDestroyed && button.IsActiveAndEnabled) button.Click();
    }
}
