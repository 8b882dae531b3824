using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.UI;

/// <summary>
/// The root of a screen's UI: 1080 x 1920 reference units scaled evenly to fit the game view and
/// centred in it. While enabled it is one of the layers the renderer paints over the 3D view
/// (lowest <see cref="SortOrder"/> first). Its objects paint parents before children, in child order;
/// a canvas deeper in the tree paints its own part as a layer of its own.
/// </summary>
public sealed class Canvas : Behaviour, IUiLayer
{
    private int sortOrder;
    private bool registered;
    private RectTransform? rect;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (!registered) return;
            Unregister();
            Register();
        }
    }

    /// <summary>The canvas's own rectangle: the whole reference area.</summary>
    public RectTransform Rect => rect ??= EnsureRect();

    protected override void Awake() => rect = EnsureRect();

    protected override void OnEnable()
    {
        UiEvents.For(Runtime);
        Register();
    }

    protected override void OnDisable() => Unregister();

    public void Paint(IUiPainter painter)
    {
        if (!IsActiveAndEnabled) return;
        var frame = Frame();
        PaintObject(SceneObject, painter, frame);
    }

    /// <summary>
    /// True when the canvas, or one of its top-level objects, shows an untextured image of full
    /// opacity, unrotated and unfilled, over the whole game view (a screen's solid backdrop).
    /// </summary>
    public bool HidesView => ViewShade >= 1f;

    /// <summary>
    /// The opacity of the most opaque untextured image, unrotated and unfilled, that the canvas or
    /// one of its top-level objects shows over the whole game view (a screen's backdrop); 0 for none.
    /// </summary>
    public float ViewShade
    {
        get
        {
            if (!IsActiveAndEnabled) return 0f;
            var frame = Frame();
            var shade = ShadeOver(SceneObject, frame);
            var children = Transform.ChildList;
            for (var i = 0; i < children.Count && shade < 1f; i++)
                shade = MathF.Max(shade, ShadeOver(children[i].SceneObject, frame));
            return shade;
        }
    }

    private float ShadeOver(SceneObject obj, in CanvasFrame frame)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || IsOtherCanvas(obj)) return 0f;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null) return 0f;
        var shade = 0f;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Image image || image.IsDestroyed || !image.Enabled) continue;
            var alpha = (image.Color * image.StateTint).A;
            if (image.Sprite is not null || image.FillMethod != FillMethod.None || alpha <= shade) continue;
            var placed = rt.Place(frame);
            if (placed.RotationDegrees != 0f) continue;
            var r = placed.Rect;
            var screen = Runtime.Screen;
            if (r.X <= 0f && r.Y <= 0f && r.X + r.Width >= screen.Width && r.Y + r.Height >= screen.Height) shade = MathF.Min(alpha, 1f);
        }
        return shade;
    }

    internal CanvasFrame Frame()
    {
        Matrix4x4.Invert(Transform.WorldMatrix, out var worldToCanvas);
        var local = Rect.Rect;
        return new CanvasFrame(worldToCanvas, local.Min, local.Size.Y, Runtime.Screen);
    }

    /// <summary>The topmost pointer target under the point on this canvas, if it is above what was found so far.</summary>
    internal void HitTest(Vector2 point, ref UiHit best)
    {
        if (!IsActiveAndEnabled) return;
        var frame = Frame();
        HitObject(SceneObject, point, frame, ref best);
    }

    private void PaintObject(SceneObject obj, IUiPainter painter, in CanvasFrame frame)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null || IsOtherCanvas(obj)) return;
        var components = obj.ComponentList;
        var placed = false;
        ScreenPlacement placement = default;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || g.IsDestroyed || !g.Enabled) continue;
            if (!placed) { placement = rt.Place(frame); placed = true; }
            g.Paint(painter, placement);
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            PaintObject(children[i].SceneObject, painter, frame);
    }

    private void HitObject(SceneObject obj, Vector2 point, in CanvasFrame frame, ref UiHit best)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null || IsOtherCanvas(obj)) return;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerTarget target || components[i].IsDestroyed || !target.AcceptsPointer) continue;
            var placement = rt.Place(frame);
            if (placement.Contains(point)) best = new UiHit(target, placement);
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            HitObject(children[i].SceneObject, point, frame, ref best);
    }

    private bool IsOtherCanvas(SceneObject obj)
    {
        if (obj == SceneObject) return false;
        var other = obj.GetComponent<Canvas>();
        return other is not null && other.Enabled;
    }

    private RectTransform EnsureRect()
    {
        var existing = SceneObject.GetComponent<RectTransform>();
        if (existing is not null) return existing;
        var made = SceneObject.AddComponent(new RectTransform());
        made.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        made.AnchoredPosition = Vector2.Zero;
        return made;
    }

    private void Register()
    {
        if (registered) return;
        var layers = Runtime.Rendering.UiLayers;
        var at = layers.Count;
        for (var i = 0; i < layers.Count; i++)
            if (layers[i].SortOrder > sortOrder) { at = i; break; }
        layers.Insert(at, this);
        registered = true;
    }

    private void Unregister()
    {
        if (!registered) return;
        Runtime.Rendering.UiLayers.Remove(this);
        registered = false;
    }
}
