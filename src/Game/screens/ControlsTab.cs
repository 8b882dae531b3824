using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The controls panel of the settings: for each action its key and its pad button, each a button.
/// Pressing one (a tap, Enter or A) shows the waiting card, and the next key (for a key's button) or
/// pad button (for a pad's) pressed is bound to that action, saved at once; a tap, or five seconds
/// without one, leaves the binding as it was. RESET puts every binding back to its default.
/// </summary>
public sealed class ControlsTab : Behaviour
{
    /// <summary>Seconds the waiting card waits for a key before it gives up.</summary>
    public const float WaitSeconds = 5f;
    public const string KeyWaitText = "PRESS A KEY";
    public const string PadWaitText = "PRESS A PAD BUTTON";

    /// <summary>One per action, in the order of <see cref="InputBindings.Actions"/>.</summary>
    public Button[] keyButtons = [];
    public Button[] padButtons = [];
    public Text[] keyTexts = [];
    public Text[] padTexts = [];
    public Button? resetButton;
    /// <summary>The card over the panel while a key is awaited (a screen of its own, so the screens' shortcuts leave the key to this).</summary>
    public SceneObject? waitingCard;
    public Text? waitingText;

    private readonly Action[] keyHandlers;
    private readonly Action[] padHandlers;
    private readonly Action resetHandler;
    private int waiting = -1;
    private bool waitingPad;
    private bool armed;
    private float waited;

    /// <summary>Whether a key or button is awaited.</summary>
    public bool IsWaiting => waiting >= 0;

    public ControlsTab()
    {
        var count = InputBindings.Actions.Length;
        keyHandlers = new Action[count];
        padHandlers = new Action[count];
        for (var i = 0; i < count; i++)
        {
            var action = i;
            keyHandlers[i] = () => Await(action, pad: false);
            padHandlers[i] = () => Await(action, pad: true);
        }
        resetHandler = Reset;
    }

    protected override void Awake()
    {
        for (var i = 0; i < keyButtons.Length && i < keyHandlers.Length; i++) keyButtons[i].Clicked += keyHandlers[i];
        for (var i = 0; i < padButtons.Length && i < padHandlers.Length; i++) padButtons[i].Clicked += padHandlers[i];
        if (resetButton is not null) resetButton.Clicked += resetHandler;
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < keyButtons.Length && i < keyHandlers.Length; i++)
            if (Exists(keyButtons[i])) keyButtons[i].Clicked -= keyHandlers[i];
        for (var i = 0; i < padButtons.Length && i < padHandlers.Length; i++)
            if (Exists(padButtons[i])) padButtons[i].Clicked -= padHandlers[i];
        if (Exists(resetButton)) resetButton!.Clicked -= resetHandler;
    }

    protected override void OnEnable()
    {
        Stop();
        ShowBindings();
    }

    /// <summary>Shows the panel (the settings' CONTROLS button).</summary>
    public void Open() => SceneObject.SetActive(true);

    /// <summary>Hides it (its x, Esc, B).</summary>
    public void Close() => SceneObject.SetActive(false);

    private void Await(int action, bool pad)
    {
        waiting = action;
        waitingPad = pad;
        // The key that pressed this button is not the one to bind.
        armed = false;
        waited = 0f;
        if (waitingText is not null) waitingText.Value = pad ? PadWaitText : KeyWaitText;
        waitingCard?.SetActive(true);
    }

    protected override void Update()
    {
        if (waiting < 0) return;
        var input = Runtime.Input;
        if (!armed)
        {
            armed = !input.PointerHeld;
            return;
        }
        var bindings = input.Bindings;
        var action = InputBindings.Actions[waiting];
        if (!waitingPad && InputBindings.IsKey(input.KeyCodePressed))
        {
            bindings.SetKey(action, input.KeyCodePressed);
            Bound();
        }
        else if (waitingPad && InputBindings.IsButton((int)input.ButtonPressed))
        {
            bindings.SetButton(action, input.ButtonPressed);
            Bound();
        }
        else
        {
            waited += Time.UnscaledDeltaTime;
            if (input.PointerDown || waited > WaitSeconds) Stop();
        }
    }

    private void Bound()
    {
        Stop();
        ControlBindings.Store(Runtime.Prefs, Runtime.Input.Bindings);
        Runtime.Prefs.Save();
        ShowBindings();
    }

    private void Reset()
    {
        var bindings = Runtime.Input.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            bindings.SetKey(action, InputBindings.DefaultKey(action));
            bindings.SetButton(action, InputBindings.DefaultButton(action));
        }
        Bound();
    }

    private void Stop()
    {
        waiting = -1;
        waitingCard?.SetActive(false);
    }

    private void ShowBindings()
    {
        var bindings = Runtime.Input.Bindings;
        var actions = InputBindings.Actions;
        for (var i = 0; i < actions.Length; i++)
        {
            if (i < keyTexts.Length) keyTexts[i].Value = KeyNames.Key(bindings.KeyFor(actions[i]));
            if (i < padTexts.Length) padTexts[i].Value = KeyNames.Button(bindings.ButtonFor(actions[i]));
        }
    }
}
