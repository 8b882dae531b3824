using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>
/// A text that speaks to the device used last: the pointer's words ("TAP TO PLAY"), the keyboard's
/// key ("ENTER") or the pad's button ("A"). The three texts are made ahead; switching shows another.
/// </summary>
public sealed class DevicePrompt : Behaviour
{
    public Text? text;
    private string pointer = "";
    private string keyboard = "";
    private string pad = "";
    private InputDevice shown;
    private bool set;

    /// <summary>Puts a prompt on a text.</summary>
    public static DevicePrompt On(Text text, string forPointer, string forKeyboard, string forPad)
    {
        var prompt = text.SceneObject.AddComponent<DevicePrompt>();
        prompt.text = text;
        prompt.Set(forPointer, forKeyboard, forPad);
        return prompt;
    }

    /// <summary>The texts for each device; shown at once for the device in use.</summary>
    public void Set(string forPointer, string forKeyboard, string forPad)
    {
        pointer = forPointer;
        keyboard = forKeyboard;
        pad = forPad;
        set = false;
        Show();
    }

    /// <summary>The text shown for a device.</summary>
    public string For(InputDevice device) => device switch
    {
        InputDevice.Keyboard => keyboard,
        InputDevice.Pad => pad,
        _ => pointer,
    };

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (!set || Runtime.Input.LastDevice != shown) Show();
    }

    private void Show()
    {
        if (text is null) return;
        shown = Runtime.Input.LastDevice;
        text.Value = For(shown);
        set = true;
    }
}
