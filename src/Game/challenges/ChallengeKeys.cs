using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Challenges;

/// <summary>
/// A challenge screen on the keyboard and the mouse wheel, while the screen is shown: Enter or
/// Space presses the first of its main buttons that is showing, Esc its back button; the arrow
/// keys and the wheel move its card list one card at a time.
/// </summary>
public sealed class ChallengeKeys : Behaviour
{
    public Button[] mainButtons = [];
    public Button? backButton;
    public ScrollSnapList? list;

    /// <summary>One card to the left (-1) or to the right (1); the arrow buttons beside the list call it too.</summary>
    public void Step(int cards)
    {
        if (list is not null) list.SelectIndex(list.SelectedIndex + cards);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (list is not null)
        {
            var step = 0;
            if (input.WasKeyPressed(Key.Left) || input.WheelDelta > 0f) step = -1;
            else if (input.WasKeyPressed(Key.Right) || input.WheelDelta < 0f) step = 1;
            if (step != 0) Step(step);
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            backButton?.Click();
            return;
        }
        if (!input.WasKeyPressed(Key.Enter) && !input.WasKeyPressed(Key.Space)) return;
        foreach (var button in mainButtons)
        {
            if (!button.IsActiveAndEnabled || !button.Interactable) continue;
            button.Click();
            return;
        }
    }
}
