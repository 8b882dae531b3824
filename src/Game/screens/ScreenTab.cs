using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>
/// Marks a screen (a tab, a panel, an ad card): what Enter, Space or the pad's A press on it
/// (<see cref="mainButton"/>) and what Esc or the pad's B does (<see cref="backButton"/>), and
/// which screen is on top when several are up (<see cref="layer"/>). It tells listeners when the
/// screen is shown or hidden.
/// </summary>
public sealed class ScreenTab : Behaviour
{
    /// <summary>The layers screens sit on: the level's screens, its panels, the pause panel, the ads.</summary>
    public const int ScreensLayer = 10;
    public const int PanelLayer = 20;
    /// <summary>The controls panel over the settings, and its card that waits for a key over it.</summary>
    public const int ControlsLayer = 25;
    public const int WaitingLayer = 30;
    public const int PauseLayer = 40;
    public const int AdLayer = 100;

    /// <summary>The start button's words for the pointer, the keyboard and the pad.</summary>
    public const string TapToPlay = "TAP TO PLAY";
    public const string EnterToPlay = "ENTER TO PLAY";
    public const string PadToPlay = "PRESS A TO PLAY";

    public Button? mainButton;
    public Button? backButton;
    /// <summary>Higher is nearer the player: the shortcuts go to the highest screen that is up.</summary>
    public int layer;
    /// <summary>
    /// What the arrow keys move a frame over, row by row, <see cref="columns"/> to a row: buttons,
    /// which Enter presses, and controls the left and right keys set while framed (<see cref="IKeyStepped"/>, a slider).
    /// </summary>
    public List<Behaviour> buttons = new();
    public int columns = 1;
    /// <summary>The screen names its keys itself (its start button says "PRESS A TO PLAY"): no key badges over it.</summary>
    public bool namesItsKeys;
    /// <summary>The band of the screen (fractions of its height from the top) left clear for the runner; empty when top equals bottom.</summary>
    public float clearTop;
    public float clearBottom;
    public bool LeavesRunnerClear => clearBottom > clearTop;

    /// <summary>Raised with true when the screen comes up and false when it goes.</summary>
    public event Action<ScreenTab, bool>? Changed;

    public bool IsUp => IsActiveAndEnabled;

    // A screen built up and hidden before the first frame was never seen: it is announced from
    // its first frame on.
    private bool started;

    protected override void Start()
    {
        started = true;
        Changed?.Invoke(this, true);
    }

    protected override void OnEnable()
    {
        if (started) Changed?.Invoke(this, true);
    }

    protected override void OnDisable()
    {
        if (started) Changed?.Invoke(this, false);
    }

    /// <summary>The screen nearest the player that is up: the highest layer, the later-made on a tie.</summary>
    public static ScreenTab? Topmost(List<ScreenTab> tabs)
    {
        ScreenTab? top = null;
        foreach (var tab in tabs)
            if (!tab.IsDestroyed && tab.IsUp && (top is null || tab.layer >= top.layer)) top = tab;
        return top;
    }
}
