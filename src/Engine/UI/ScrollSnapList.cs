using System.Numerics;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.UI;

/// <summary>
/// A horizontal row of cards (its children, in order) that the player drags sideways; on release
/// it glides to the card nearest the middle and, if that is a different card, raises
/// <see cref="SelectionChanged"/> with the card's object. Cards are laid out <see cref="Spacing"/>
/// apart with the selected one on the list's pivot; the game names them "0", "1", ... by position.
/// </summary>
public sealed class ScrollSnapList : Behaviour, IPointerTarget
{
    private float offset;
    private bool dragging;
    private bool snapping;
    private float snapFrom;
    private float snapTo;
    private float snapElapsed;

    private readonly Signal<SceneObject> selectionChanged = new();

    public event Action<SceneObject>? SelectionChanged { add => selectionChanged.Add(value); remove => selectionChanged.Remove(value); }

    /// <summary>Distance between neighbouring cards' centres, in canvas units.</summary>
    public float Spacing { get; set; } = RectTransform.ReferenceSize.X;
    public float SnapDuration { get; set; } = 0.25f;
    public Ease SnapEase { get; set; } = Ease.OutCubic;

    public int SelectedIndex { get; private set; }
    public SceneObject? SelectedElement => ElementAt(SelectedIndex);
    public int ElementCount => Transform.ChildCount;

    /// <summary>How far the row is scrolled, in canvas units (card i is centred at i × Spacing).</summary>
    public float ScrollOffset => offset;

    public bool IsDragging => dragging;
    public bool IsSnapping => snapping;

    public SceneObject? ElementAt(int index) => index >= 0 && index < ElementCount ? Transform.GetChild(index).SceneObject : null;

    /// <summary>Moves to a card (gliding unless told not to) and raises the change if it is a new one.</summary>
    public void SelectIndex(int index, bool animate = true)
    {
        if (ElementCount == 0) return;
        index = Math.Clamp(index, 0, ElementCount - 1);
        dragging = false;
        SnapTo(index, animate);
    }

    protected override void Start() => Layout();

    protected override void Update()
    {
        if (snapping)
        {
            // Menus keep moving while the game is paused, so the glide runs on real time.
            snapElapsed += Time.UnscaledDeltaTime;
            var t = SnapDuration <= 0f ? 1f : Math.Min(1f, snapElapsed / SnapDuration);
            offset = snapFrom + (snapTo - snapFrom) * Easing.Evaluate(SnapEase, t);
            if (t >= 1f)
            {
                offset = snapTo;
                snapping = false;
            }
        }
        Layout();
    }

    protected override void OnDisable()
    {
        if (!dragging) return;
        dragging = false;
        SnapTo(Nearest(), animate: false);
    }

    internal void BeginDrag()
    {
        dragging = true;
        snapping = false;
    }

    /// <summary>The pointer moved by this many canvas units to the right.</summary>
    internal void DragBy(float units)
    {
        if (!dragging) return;
        var last = Math.Max(0, ElementCount - 1) * Spacing;
        // A little give past either end, so the row does not feel nailed down.
        offset = Math.Clamp(offset - units, -Spacing * 0.25f, last + Spacing * 0.25f);
        Layout();
    }

    internal void EndDrag()
    {
        if (!dragging) return;
        dragging = false;
        SnapTo(Nearest(), animate: true);
    }

    bool IPointerTarget.AcceptsPointer => IsActiveAndEnabled && ElementCount > 0;
    void IPointerTarget.PointerPressed() => BeginDrag();
    void IPointerTarget.PointerHovering(bool over) { }
    void IPointerTarget.PointerReleased(bool click) => EndDrag();

    private int Nearest() => ElementCount == 0 ? 0 : Math.Clamp((int)MathF.Round(offset / Spacing), 0, ElementCount - 1);

    private void SnapTo(int index, bool animate)
    {
        snapFrom = offset;
        snapTo = index * Spacing;
        snapElapsed = 0f;
        snapping = animate && snapFrom != snapTo;
        if (!snapping) offset = snapTo;
        Layout();
        if (index == SelectedIndex) return;
        SelectedIndex = index;
        var element = ElementAt(index);
        if (element is null) return;
        try { selectionChanged.Invoke(element); }
        catch (Exception e) { Runtime.ReportError(e, $"{this}.SelectionChanged"); }
    }

    private void Layout()
    {
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = children[i].SceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var at = rt.AnchoredPosition;
            var x = i * Spacing - offset;
            if (at.X != x) rt.AnchoredPosition = new Vector2(x, at.Y);
        }
    }
}
