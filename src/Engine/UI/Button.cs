using RunwayRise.Engine.Events;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.UI;

/// <summary>
/// Raises <see cref="Clicked"/> when the pointer goes down and comes up on it. While held it tints
/// its image (the image on its own object unless another is given) with <see cref="PressedTint"/>.
/// A button that is not interactable lets presses through to what lies under it.
/// </summary>
public sealed class Button : Behaviour, IPointerTarget
{
    private bool interactable = true;
    private bool pressed;
    private Image? image;
    private Color pressedTint = new(0.78f, 0.78f, 0.78f);
    private Color disabledTint = Color.White;

    private readonly Signal clicked = new();

    public event Action? Clicked { add => clicked.Add(value); remove => clicked.Remove(value); }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pressed = false;
            RefreshLook();
        }
    }

    public Color PressedTint
    {
        get => pressedTint;
        set { pressedTint = value; RefreshLook(); }
    }

    public Color DisabledTint
    {
        get => disabledTint;
        set { disabledTint = value; RefreshLook(); }
    }

    /// <summary>The image that shows the pressed look.</summary>
    public Image? TargetImage
    {
        get => image;
        set
        {
            if (image is not null) image.StateTint = Color.White;
            image = value;
            RefreshLook();
        }
    }

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed => pressed;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void OnDisable()
    {
        pressed = false;
        RefreshLook();
    }

    /// <summary>Raises the click as the pointer would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        try
        {
            if (Runtime.UiInputStage is UiEvents ui) ui.RaiseButtonClicked(this);
            clicked.Invoke();
        }
        catch (Exception e) { Runtime.ReportError(e, $"{this}.Clicked"); }
    }

    bool IPointerTarget.AcceptsPointer => interactable && IsActiveAndEnabled;

    void IPointerTarget.PointerPressed()
    {
        pressed = true;
        RefreshLook();
    }

    void IPointerTarget.PointerHovering(bool over)
    {
        if (pressed == over) return;
        pressed = over;
        RefreshLook();
    }

    void IPointerTarget.PointerReleased(bool click)
    {
        pressed = false;
        RefreshLook();
        if (click) Click();
    }

    private void RefreshLook()
    {
        if (image is null) return;
        image.StateTint = !interactable ? disabledTint : pressed ? pressedTint : Color.White;
    }
}
