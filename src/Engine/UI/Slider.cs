using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.UI;

/// <summary>
/// A horizontal bar set by pressing or dragging along it: its value, from 0 at the left end to 1 at
/// the right, follows the pointer while held, shows as the fill of <see cref="FillImage"/> and
/// raises <see cref="Changed"/> on every change. A value set from code raises it too. Framed by a
/// screen's arrow keys, left and right step it by a tenth (<see cref="IKeyStepped"/>), each step final.
/// </summary>
public sealed class Slider : Behaviour, IPointerTarget, IKeyStepped
{
    /// <summary>How far one press of an arrow key moves the value.</summary>
    public const float KeyStep = 0.1f;

    private float value;
    private readonly Signal<float> changed = new();

    private readonly Signal released = new();

    public event Action<float>? Changed { add => changed.Add(value); remove => changed.Remove(value); }

    /// <summary>Raised when a press or drag on the bar ends, its value final (the moment to save it).</summary>
    public event Action? Released { add => released.Add(value); remove => released.Remove(value); }

    /// <summary>The image whose horizontal fill shows the value.</summary>
    public Image? FillImage { get; set; }

    /// <summary>The knob that rides along the bar at the value; it travels <see cref="KnobTravel"/> canvas units from end to end.</summary>
    public RectTransform? Knob { get; set; }
    public float KnobTravel { get; set; }

    /// <summary>The number of equal steps the bar snaps to (100 gives whole percents); 0 for none.</summary>
    public int Steps { get; set; }

    public bool IsDragged { get; private set; }

    public float Value
    {
        get => value;
        set
        {
            var snapped = Snap(Math.Clamp(value, 0f, 1f));
            if (snapped == this.value) return;
            this.value = snapped;
            ShowValue();
            try { changed.Invoke(snapped); }
            catch (Exception e) { Runtime.ReportError(e, $"{this}.Changed"); }
        }
    }

    /// <summary>Sets the value without raising <see cref="Changed"/> (showing a saved value).</summary>
    public void Show(float shown)
    {
        value = Snap(Math.Clamp(shown, 0f, 1f));
        ShowValue();
    }

    void IKeyStepped.Step(int direction)
    {
        Value += Math.Sign(direction) * KeyStep;
        try { released.Invoke(); }
        catch (Exception e) { Runtime.ReportError(e, $"{this}.Released"); }
    }

    private void ShowValue()
    {
        if (FillImage is not null) FillImage.FillAmount = value;
        if (Knob is not null) Knob.AnchoredPosition = Knob.AnchoredPosition with { X = (value - 0.5f) * KnobTravel };
    }

    private float Snap(float v) => Steps > 0 ? MathF.Round(v * Steps) / Steps : v;

    bool IPointerTarget.AcceptsPointer => IsActiveAndEnabled;

    void IPointerTarget.PointerPressed()
    {
        IsDragged = true;
        Follow();
    }

    void IPointerTarget.PointerHovering(bool over) => Follow();

    void IPointerTarget.PointerReleased(bool click)
    {
        Follow();
        IsDragged = false;
        try { released.Invoke(); }
        catch (Exception e) { Runtime.ReportError(e, $"{this}.Released"); }
    }

    private RectTransform? bar;

    protected override void Awake() => bar = GetComponent<RectTransform>();

    protected override void OnDisable() => IsDragged = false;

    private void Follow()
    {
        if (bar is null) return;
        var placement = bar.Placement;
        // The ends are where the knob's centre stops, when it has a travel; else the bar's own ends.
        var span = KnobTravel > 0f ? KnobTravel * placement.PixelsPerUnit : placement.Rect.Width;
        if (span <= 0f) return;
        Value = 0.5f + (Runtime.Input.PointerPosition.X - placement.Rect.Center.X) / span;
    }
}
