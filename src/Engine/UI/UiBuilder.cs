using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.UI;

/// <summary>
/// Shortcuts for the screen builders: a canvas, full-screen panels, and images, texts and buttons
/// pinned to an anchor of their parent with an offset and a size (canvas units, y up).
/// </summary>
public static class UiBuilder
{
    /// <summary>A full-screen canvas; the first one also switches on the UI's pointer handling.</summary>
    public static Canvas CreateCanvas(this Runtime runtime, string name, int sortOrder = 0)
    {
        UiEvents.For(runtime);
        var obj = runtime.CreateObject(name);
        Stretch(obj.AddComponent(new RectTransform()));
        var canvas = obj.AddComponent(new Canvas());
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty UI object under the parent: a 100 x 100 rectangle in the parent's middle.</summary>
    public static RectTransform CreateUiObject(this SceneObject parent, string name)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        var rt = obj.AddComponent(new RectTransform());
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle covering the whole parent (a screen, a tab), with a background when given a colour.</summary>
    public static RectTransform CreatePanel(this SceneObject parent, string name, Color? background = null, Sprite? sprite = null)
    {
        var rt = Stretch(parent.CreateUiObject(name));
        if (background is not null || sprite is not null)
            rt.SceneObject.AddComponent(new Image { Color = background ?? Color.White, Sprite = sprite });
        return rt;
    }

    public static Image CreateImage(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = Place(parent.CreateUiObject(name), anchor, position, size);
        return rt.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });
    }

    public static Text CreateText(this SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var rt = Place(parent.CreateUiObject(name), anchor, position, size);
        return rt.SceneObject.AddComponent(new Text { Value = text, FontSize = fontSize, Color = color ?? Color.White, Alignment = align });
    }

    /// <summary>
    /// A button with its image and, unless the label is empty, a centred text child named "Label".
    /// The label's box keeps clear of the button's rounded sides, so a label grown by the player's
    /// text scale shrinks to fit inside the face instead of running into its corners.
    /// </summary>
    public static Button CreateButton(this SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? sprite = null, float fontSize = 56f, Color? labelColor = null)
    {
        var image = parent.CreateImage(name, anchor, position, size, color, sprite);
        var button = image.SceneObject.AddComponent(new Button());
        if (label.Length > 0)
        {
            var text = Stretch(image.SceneObject.CreateUiObject("Label"), size.Y * LabelInset);
            text.SceneObject.AddComponent(new Text { Value = label, FontSize = fontSize, Color = labelColor ?? Color.White });
        }
        return button;
    }

    /// <summary>The room a button's label leaves on each side, as a share of the button's height.</summary>
    public const float LabelInset = 0.15f;

    /// <summary>Pins the rectangle's pivot (the same point of itself as the anchor) to an anchor of the parent.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetLayout(anchor, anchor, anchor, size);
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Makes the rectangle cover its parent, less an inset on every side.</summary>
    public static RectTransform Stretch(this RectTransform rt, float inset = 0f)
    {
        rt.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2f * inset));
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
