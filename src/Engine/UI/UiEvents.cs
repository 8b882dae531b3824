using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine.UI;

/// <summary>
/// Hands the pointer and keyboard to the UI once a frame, right after input is sampled and before
/// any game code runs: presses go to the topmost button, text field or scroll list under the
/// pointer (the one painted last), clicks fire on release over the same one, and a press that
/// starts on a card's button but turns into a sideways drag moves the card's list instead.
/// Game code asks <see cref="PointerOverUi"/> and <see cref="PointerCapturedByUi"/> so that
/// a press meant for a button does not steer the runner.
/// </summary>
public sealed class UiEvents : IFrameStage
{
    /// <summary>Pointer travel in pixels after which a press on a list's card becomes a drag of the list.</summary>
    public const float DragThreshold = 12f;

    private readonly Runtime runtime;
    private IPointerTarget? pressed;
    private ScrollSnapList? listUnderPress;
    private float pressPixelsPerUnit = 1f;
    private Vector2 pressStart;
    private Vector2 lastPointer;
    private TextInput? focused;
    private readonly Events.Signal<Button> buttonClicked = new();

    private UiEvents(Runtime runtime) => this.runtime = runtime;

    /// <summary>Any button of this runtime clicked (by the pointer, a shortcut or a test), just before its own handlers run.</summary>
    public event Action<Button>? ButtonClicked { add => buttonClicked.Add(value); remove => buttonClicked.Remove(value); }

    internal void RaiseButtonClicked(Button button) => buttonClicked.Invoke(button);

    /// <summary>The runtime's UI input stage, installed on first use.</summary>
    public static UiEvents For(Runtime runtime)
    {
        switch (runtime.UiInputStage)
        {
            case UiEvents existing: return existing;
            case null:
                var made = new UiEvents(runtime);
                runtime.UiInputStage = made;
                return made;
            default:
                throw new InvalidOperationException("The runtime's UI input stage is already taken by another kind of stage.");
        }
    }

    /// <summary>The pointer is over a button, text field, scroll list or blocking image this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The pointer's current press (up to and including its release frame) began on the UI.</summary>
    public bool PointerCapturedByUi { get; private set; }

    public TextInput? FocusedInput => focused;

    public void Run(FrameTime time)
    {
        var input = runtime.Input;
        var point = input.PointerPosition;
        if (!input.PointerHeld && !input.PointerUp) PointerCapturedByUi = false;

        var hit = FindTopmost(point);
        PointerOverUi = hit.Target is not null;

        if (input.PointerDown) Press(hit, point);
        else if (input.PointerHeld && pressed is not null) Hold(hit, point);
        if (input.PointerUp && pressed is not null) Release(hit);

        if (focused is not null) Type(input);
    }

    internal void Focus(TextInput input)
    {
        if (focused == input) return;
        var previous = focused;
        focused = input;
        previous?.EndEdit();
    }

    internal void Unfocus(TextInput input)
    {
        if (focused == input) focused = null;
    }

    private void Press(in UiHit hit, Vector2 point)
    {
        pressed = hit.Target;
        pressStart = point;
        lastPointer = point;
        pressPixelsPerUnit = hit.Placement.PixelsPerUnit > 0f ? hit.Placement.PixelsPerUnit : 1f;
        PointerCapturedByUi = pressed is not null;
        listUnderPress = pressed is Component c && pressed is not ScrollSnapList ? ListAbove(c) : null;
        if (focused is not null && pressed != focused) focused.EndEdit();
        pressed?.PointerPressed();
    }

    private void Hold(in UiHit hit, Vector2 point)
    {
        if (!StillThere(pressed))
        {
            pressed = null;
            return;
        }
        if (listUnderPress is not null && Vector2.Distance(point, pressStart) > DragThreshold && StillThere(listUnderPress))
        {
            // The card's button was only where the drag began: the list takes the pointer over.
            pressed!.PointerReleased(click: false);
            var list = listUnderPress;
            listUnderPress = null;
            pressed = list;
            var ppu = list.GetComponent<RectTransform>()?.Placement.PixelsPerUnit ?? 0f;
            if (ppu > 0f) pressPixelsPerUnit = ppu;
            list.BeginDrag();
            list.DragBy((point.X - pressStart.X) / pressPixelsPerUnit);
        }
        else if (pressed is ScrollSnapList dragged) dragged.DragBy((point.X - lastPointer.X) / pressPixelsPerUnit);
        else pressed!.PointerHovering(hit.Target == pressed);
        lastPointer = point;
    }

    private void Release(in UiHit hit)
    {
        var target = pressed!;
        pressed = null;
        listUnderPress = null;
        if (!StillThere(target)) return;
        target.PointerReleased(click: hit.Target == target);
    }

    private void Type(InputState input)
    {
        if (!StillThere(focused))
        {
            focused = null;
            return;
        }
        var typed = input.TypedText;
        var backspace = input.WasKeyPressed(Key.Backspace);
        var enter = input.WasKeyPressed(Key.Enter);
        if (typed.IsEmpty && !backspace && !enter) return;
        focused!.TakeKeys(typed, backspace, enter);
    }

    private UiHit FindTopmost(Vector2 point)
    {
        var best = new UiHit(null, default);
        var layers = runtime.Rendering.UiLayers;
        for (var i = 0; i < layers.Count; i++)
            if (layers[i] is Canvas canvas) canvas.HitTest(point, ref best);
        return best;
    }

    private static bool StillThere(IPointerTarget? target) => target is not null && target.AcceptsPointer;

    private static ScrollSnapList? ListAbove(Component c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.GetComponent<ScrollSnapList>();
            if (list is not null) return list.IsActiveAndEnabled ? list : null;
        }
        return null;
    }
}
