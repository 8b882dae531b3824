using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out against its parent's rectangle in canvas units (y up):
/// anchors are fractions of the parent's rectangle, the pivot a fraction of this one. The
/// position lives in the object's Transform (local x, y: the pivot relative to the parent's pivot),
/// as do the turn (local z rotation) and the scale (local x, y), so every transform tween moves,
/// spins and grows UI too.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The canvas's reference resolution: the layout's units are pixels of a 1080 x 1920 screen.</summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    public Vector2 AnchorMin { get => anchorMin; set => ChangeLayout(value, anchorMax, pivot, sizeDelta); }
    public Vector2 AnchorMax { get => anchorMax; set => ChangeLayout(anchorMin, value, pivot, sizeDelta); }
    public Vector2 Pivot { get => pivot; set => ChangeLayout(anchorMin, anchorMax, value, sizeDelta); }

    /// <summary>Size beyond what the anchors span (for anchors at one point: the size itself).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => ChangeLayout(anchorMin, anchorMax, pivot, value); }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - AnchorReference(ParentRect());
        set => SetLocalXY(AnchorReference(ParentRect()) + value);
    }

    /// <summary>The turn in degrees, counter-clockwise (the Transform's local z rotation).</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, value);
        }
    }

    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => LocalRectIn(ParentRect()).Size;

    /// <summary>The rectangle on the screen in pixels (its bounds before any turn).</summary>
    public ScreenRect ScreenRect => Placement.Rect;

    /// <summary>Where this rectangle is painted this frame.</summary>
    public ScreenPlacement Placement
    {
        get
        {
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            return Place(canvas is not null ? canvas.Frame() : CanvasFrame.Root(Runtime.Screen));
        }
    }

    /// <summary>Changes the anchors and offsets together; the anchored position is kept.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
        => ChangeLayout(anchorMin, anchorMax, pivot, sizeDelta);

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    internal LocalRect Rect => LocalRectIn(ParentRect());

    internal ScreenPlacement Place(in CanvasFrame frame)
    {
        var m = Transform.WorldMatrix * frame.WorldToCanvas;
        var scaleX = new Vector2(m.M11, m.M12).Length();
        var scaleY = new Vector2(m.M21, m.M22).Length();
        var turn = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var size = Rect.Size;
        var width = size.X * scaleX * frame.Scale;
        var height = size.Y * scaleY * frame.Scale;
        var pivotOnScreen = frame.ToScreen(new Vector2(m.M41, m.M42));
        var screenPivot = new Vector2(pivot.X, 1f - pivot.Y);
        var rect = new ScreenRect(pivotOnScreen.X - screenPivot.X * width, pivotOnScreen.Y - screenPivot.Y * height, width, height);
        // Canvas units turn counter-clockwise with y up; on the y-down screen that is clockwise negative.
        return new ScreenPlacement(rect, turn == 0f ? 0f : -turn, screenPivot, scaleY * frame.Scale);
    }

    private Vector2 LocalXY => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    private void SetLocalXY(Vector2 xy)
    {
        var p = Transform.LocalPosition;
        if (p.X == xy.X && p.Y == xy.Y) return;
        Transform.LocalPosition = new Vector3(xy.X, xy.Y, p.Z);
    }

    private LocalRect ParentRect()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return parent is not null ? parent.Rect : new LocalRect(-ReferenceSize / 2f, ReferenceSize);
    }

    private Vector2 AnchorReference(in LocalRect parent)
        => parent.Min + Vector2.Lerp(anchorMin, anchorMax, pivot) * parent.Size;

    private LocalRect LocalRectIn(in LocalRect parent)
    {
        var size = (anchorMax - anchorMin) * parent.Size + sizeDelta;
        return new LocalRect(-pivot * size, size);
    }

    private void ChangeLayout(Vector2 newMin, Vector2 newMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        var parent = ParentRect();
        var anchored = LocalXY - AnchorReference(parent);
        var before = LocalRectIn(parent);
        anchorMin = newMin;
        anchorMax = newMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        SetLocalXY(AnchorReference(parent) + anchored);
        var after = LocalRectIn(parent);
        if (before != after) ChildrenFollow(before, after);
    }

    // Children keep their anchored positions when this rectangle changes, as they would in any
    // layout: a badge pinned to a bar's right end stays there while the bar grows.
    private void ChildrenFollow(in LocalRect before, in LocalRect after)
    {
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            child?.ParentRectChanged(before, after);
        }
    }

    private void ParentRectChanged(in LocalRect before, in LocalRect after)
    {
        var anchored = LocalXY - AnchorReference(before);
        var ownBefore = LocalRectIn(before);
        SetLocalXY(AnchorReference(after) + anchored);
        var ownAfter = LocalRectIn(after);
        if (ownBefore != ownAfter) ChildrenFollow(ownBefore, ownAfter);
    }
}
