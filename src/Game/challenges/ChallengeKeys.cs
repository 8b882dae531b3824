using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Challenges;

/// <summary>
/// The selection screen on the keyboard and the mouse wheel, while it is shown: the arrow keys
/// and the wheel move the card list one card at a time, and Enter or Space presses the action
/// button the selected card shows (which one changes with the card, so the screens' own
/// shortcuts, which press one fixed button, leave it to this; Esc is theirs). While a screen above
/// it is up (an ad card) the keys are that screen's, and the cards under it hear none of them.
/// The arrow buttons beside the list show only where there is a card to go to.
/// </summary>
public sealed class ChallengeKeys : Behaviour
{
    public Button[] mainButtons = [];
    public ScrollSnapList? list;
    /// <summary>The selection screen: the keys act only while it is the screen on top.</summary>
    public ScreenTab? screen;
    /// <summary>The arrow buttons beside the list: hidden at the first card and at the last.</summary>
    public Button? previousButton;
    public Button? nextButton;

    private readonly TopScreen top = new();

    /// <summary>One card to the left (-1) or to the right (1); the arrow buttons beside the list call it too.</summary>
    public void Step(int cards)
    {
        if (list is not null) list.SelectIndex(list.SelectedIndex + cards);
    }

    protected override void Start() => top.Find(Runtime);

    protected override void Update()
    {
        ShowArrows();
        if (!top.Hears(screen)) return;
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.Left) || input.WheelDelta > 0f) Step(-1);
        else if (input.WasKeyPressed(Key.Right) || input.WheelDelta < 0f) Step(1);
        if (!input.WasKeyPressed(Key.Enter) && !input.WasKeyPressed(Key.Space)) return;
        foreach (var button in mainButtons)
        {
            if (!button.IsActiveAndEnabled || !button.Interactable) continue;
            button.Click();
            return;
        }
    }

    private void ShowArrows()
    {
        if (list is null) return;
        Show(previousButton, list.SelectedIndex > 0);
        Show(nextButton, list.SelectedIndex < list.ElementCount - 1);
    }

    private static void Show(Button? arrow, bool shown)
    {
        if (arrow is not null && arrow.SceneObject.ActiveSelf != shown) arrow.SceneObject.SetActive(shown);
    }
}
