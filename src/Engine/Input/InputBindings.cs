namespace RunwayRise.Engine.Input;

/// <summary>
/// The key and the pad button bound to each <see cref="InputAction"/>. Keys are numbered as the
/// window library numbers them (letters by their capital's code, Esc 256, Enter 257, Right 262, Left 263).
/// The window's input reads them each step: a bound key or button holds the game key its action
/// stands for (<see cref="KeyOf"/>), besides the fixed keys (arrows, Enter, Space, Esc; the d-pad,
/// A, B and Start), so a binding adds a way and never takes the menus' keys away.
/// </summary>
public sealed class InputBindings
{
    public const int KeyEscape = 256;
    public const int KeyEnter = 257;
    public const int KeyRight = 262;
    public const int KeyLeft = 263;

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();
    private readonly int[] keys = new int[AllActions.Length];
    private readonly PadButton[] buttons = new PadButton[AllActions.Length];

    public InputBindings()
    {
        foreach (var action in AllActions)
        {
            keys[(int)action] = DefaultKey(action);
            buttons[(int)action] = DefaultButton(action);
        }
    }

    public static ReadOnlySpan<InputAction> Actions => AllActions;

    public int KeyFor(InputAction action) => keys[(int)action];
    public PadButton ButtonFor(InputAction action) => buttons[(int)action];
    public void SetKey(InputAction action, int key) => keys[(int)action] = key;
    public void SetButton(InputAction action, PadButton button) => buttons[(int)action] = button;

    /// <summary>The game key an action holds.</summary>
    public static Key KeyOf(InputAction action) => action switch
    {
        InputAction.SteerLeft => Key.Left,
        InputAction.SteerRight => Key.Right,
        InputAction.Confirm => Key.Enter,
        _ => Key.Escape,
    };

    public static int DefaultKey(InputAction action) => action switch
    {
        InputAction.SteerLeft => KeyLeft,
        InputAction.SteerRight => KeyRight,
        InputAction.Confirm => KeyEnter,
        _ => KeyEscape,
    };

    public static PadButton DefaultButton(InputAction action) => action switch
    {
        InputAction.SteerLeft => PadButton.DpadLeft,
        InputAction.SteerRight => PadButton.DpadRight,
        InputAction.Pause => PadButton.Start,
        InputAction.Confirm => PadButton.A,
        _ => PadButton.B,
    };

    /// <summary>Whether a number can be a bound key: a printable key or one of the named keys (Esc to the F keys).</summary>
    public static bool IsKey(int code) => code is >= 32 and <= 96 or >= 256 and <= 348;

    public static bool IsButton(int code) => code is > (int)PadButton.None and <= (int)PadButton.RightThumb;
}
