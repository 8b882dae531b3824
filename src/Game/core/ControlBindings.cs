using RunwayRise.Engine.Input;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Core;

/// <summary>
/// The key and the pad button of each action in the saved store (KeyboardSteerLeft, PadConfirm, ...):
/// read into the input's bindings at the start, the defaults written once where a key is missing,
/// and a saved value that is no key or no button put back to its default.
/// </summary>
public static class ControlBindings
{
    private static readonly string[] KeyboardKeys = Names(PrefsKeys.KEYBOARD_BINDING_PREFIX);
    private static readonly string[] PadKeys = Names(PrefsKeys.PAD_BINDING_PREFIX);

    public static string KeyboardKey(InputAction action) => KeyboardKeys[(int)action];
    public static string PadKey(InputAction action) => PadKeys[(int)action];

    public static void Load(PrefsStore prefs, InputBindings bindings)
    {
        foreach (var action in InputBindings.Actions)
        {
            var key = prefs.GetInt(KeyboardKey(action), InputBindings.DefaultKey(action));
            if (!InputBindings.IsKey(key)) key = InputBindings.DefaultKey(action);
            var button = prefs.GetInt(PadKey(action), (int)InputBindings.DefaultButton(action));
            if (!InputBindings.IsButton(button)) button = (int)InputBindings.DefaultButton(action);
            bindings.SetKey(action, key);
            bindings.SetButton(action, (PadButton)button);
        }
        Store(prefs, bindings);
    }

    /// <summary>Writes every binding to the store (saved with the rest of the progress).</summary>
    public static void Store(PrefsStore prefs, InputBindings bindings)
    {
        foreach (var action in InputBindings.Actions)
        {
            prefs.SetInt(KeyboardKey(action), bindings.KeyFor(action));
            prefs.SetInt(PadKey(action), (int)bindings.ButtonFor(action));
        }
    }

    private static string[] Names(string prefix)
    {
        var actions = InputBindings.Actions;
        var names = new string[actions.Length];
        for (var i = 0; i < actions.Length; i++) names[i] = prefix + actions[i];
        return names;
    }
}
