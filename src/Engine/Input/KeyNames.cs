/*
 * Turns key numbers and pad buttons into display text by indexing two tables filled once, when the
 * class is initialised, so a lookup hands back a stored string. A number outside its table gives
 * "?".
 */
namespace RunwayRise.Engine.Input;

/// <summary>What a key or a pad button is called on the screen ("LEFT", "ENTER", "A", "START"), each name made once.</summary>
public static class KeyNames
{
    /// <summary>
    /// Equals the highest code InputBindings.IsKey accepts, so each bindable key has an entry.
    /// </summary>
    private const int LastKey = 348;
    private static readonly string[] Keys = MakeKeys();
    /// <summary>
    /// Indexed by PadButton's numeric value, so the order must follow that enum: A is 7 and reads
    /// entry 7.
    /// </summary>
    private static readonly string[] Buttons =
    [
        "NONE", "D-PAD UP", "D-PAD RIGHT", "D-PAD DOWN", "D-PAD LEFT", "Y", "B", "A", "X",
        "LB", "LT", "RB", "RT", "BACK", "GUIDE", "START", "L3", "R3",
    ];

    public static string Key(int code) => code >= 0 && code <= LastKey ? Keys[code] : "?";

    public static string Button(PadButton button) => (int)button >= 0 && (int)button < Buttons.Length ? Buttons[(int)button] : "?";

    private static string[] MakeKeys()
    {
        var names = new string[LastKey + 1];
        // Must run first: the writes below replace these fallbacks, and a code they skip keeps its
        // number, as 347 stays "KEY 347".
        for (var i = 0; i < names.Length; i++) names[i] = "KEY " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var c = 33; c <= 96; c++) names[c] = ((char)c).ToString();
        // Covers 290 (F1) to 314 (F25).
        for (var f = 0; f < 25; f++) names[290 + f] = "F" + (f + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Set apart from the character loop, which starts at 33, because a space would show as
        // blank.
        names[32] = "SPACE";
        names[InputBindings.KeyEscape] = "ESC";
        names[InputBindings.KeyEnter] = "ENTER";
        names[258] = "TAB";
        names[259] = "BACKSPACE";
        names[260] = "INSERT";
        names[261] = "DELETE";
        names[InputBindings.KeyRight] = "RIGHT";
        names[InputBindings.KeyLeft] = "LEFT";
        names[264] = "DOWN";
        names[265] = "UP";
        names[266] = "PAGE UP";
        names[267] = "PAGE DOWN";
        names[268] = "HOME";
        names[269] = "END";
        for (var n = 0; n <= 9; n++) names[320 + n] = "PAD " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        names[335] = "PAD ENTER";
        names[340] = "SHIFT";
        names[341] = "CTRL";
        names[342] = "ALT";
        names[344] = "RIGHT SHIFT";
        names[345] = "RIGHT CTRL";
        names[346] = "RIGHT ALT";
        return names;
    }
}
