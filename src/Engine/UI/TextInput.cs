using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.UI;

/// <summary>
/// A box the player types into: a click gives it the keyboard, typed characters are appended,
/// backspace removes the last one, and Enter (or a press anywhere else) ends the edit. It shows
/// its value in the first text on its object or under it, with a caret while editing.
/// </summary>
public sealed class TextInput : Behaviour, IPointerTarget
{
    private const char Caret = '|';
    private string value = "";
    private Text? label;

    public event Action<string>? ValueChanged;
    public event Action<string>? EditEnded;

    public bool Interactable { get; set; } = true;

    /// <summary>The most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The typed text; setting it from code raises no event.</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            ShowValue();
        }
    }

    /// <summary>Where the value is shown.</summary>
    public Text? Label
    {
        get => label;
        set
        {
            label = value;
            ShowValue();
        }
    }

    protected override void Awake()
    {
        label ??= SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        ShowValue();
    }

    protected override void OnDisable()
    {
        if (IsFocused) EndEdit();
    }

    /// <summary>Gives it the keyboard, as a click does.</summary>
    public void Focus()
    {
        if (IsFocused || !Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        UiEvents.For(Runtime).Focus(this);
        ShowValue();
    }

    /// <summary>Ends the edit and raises <see cref="EditEnded"/> with the value.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UiEvents.For(Runtime).Unfocus(this);
        ShowValue();
        try { EditEnded?.Invoke(value); }
        catch (Exception e) { Runtime.ReportError(e, $"{this}.EditEnded"); }
    }

    /// <summary>Takes one frame of keyboard: the typed characters, then backspace, then Enter.</summary>
    internal void TakeKeys(ReadOnlySpan<char> typed, bool backspace, bool enter)
    {
        var next = value;
        foreach (var c in typed)
        {
            if (c == '\b') { next = DropLast(next); continue; }
            if (char.IsControl(c) || (CharacterLimit > 0 && next.Length >= CharacterLimit)) continue;
            next = string.Concat(next, new ReadOnlySpan<char>(in c));
        }
        if (backspace) next = DropLast(next);
        if (next != value)
        {
            value = next;
            ShowValue();
            try { ValueChanged?.Invoke(value); }
            catch (Exception e) { Runtime.ReportError(e, $"{this}.ValueChanged"); }
        }
        if (enter) EndEdit();
    }

    bool IPointerTarget.AcceptsPointer => Interactable && IsActiveAndEnabled;
    void IPointerTarget.PointerPressed() { }
    void IPointerTarget.PointerHovering(bool over) { }

    void IPointerTarget.PointerReleased(bool click)
    {
        if (click) Focus();
    }

    private static string DropLast(string s) => s.Length == 0 ? s : s[..^1];

    private void ShowValue()
    {
        if (label is null) return;
        label.Value = IsFocused ? value + Caret : value;
    }
}
