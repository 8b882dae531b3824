using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Content;

/// <summary>
/// The look of every screen, in one place: the palette, the font sizes and the few pieces every
/// screen is made of (a tab, a title, a label, a card, buttons with a raised face that sinks when
/// pressed, icons). Screens are laid out on the 1080 x 1920 canvas, y up.
/// </summary>
public static class ScreenStyle
{
    public static readonly Color Pink = Color.FromHex("#FF3D8B");
    public static readonly Color PinkDark = Color.FromHex("#B81E5C");
    public static readonly Color Purple = Color.FromHex("#7A45E8");
    public static readonly Color PurpleDark = Color.FromHex("#4B2497");
    public static readonly Color Green = Color.FromHex("#27C96A");
    public static readonly Color GreenDark = Color.FromHex("#15864A");
    public static readonly Color Gold = Color.FromHex("#FFC934");
    public static readonly Color GoldDark = Color.FromHex("#C98A0B");
    public static readonly Color Cyan = Color.FromHex("#37D3F2");
    public static readonly Color Ink = Color.FromHex("#2B1748");
    public static readonly Color Mist = Color.FromHex("#F3EAFB");
    public static readonly Color Backdrop = new(0.12f, 0.05f, 0.22f, 0.55f);
    public static readonly Color Shade = new(0.08f, 0.03f, 0.15f, 0.82f);
    public static readonly Color Dim = new(1f, 1f, 1f, 0.35f);

    public const float TitleSize = 130f;
    public const float HeadingSize = 92f;
    public const float ButtonTextSize = 76f;
    public const float LabelSize = 56f;
    public const float SmallSize = 40f;
    /// <summary>How far a button's face stands above its base; pressing sinks it.</summary>
    public const float FaceLift = 16f;
    public const float OutlineWidth = 7f;

    /// <summary>The colours of one kind of button: its face and the darker base under it.</summary>
    public readonly record struct ButtonColors(Color Face, Color Base, Color Text);

    public static readonly ButtonColors PinkButton = new(Pink, PinkDark, Color.White);
    public static readonly ButtonColors GreenButton = new(Green, GreenDark, Color.White);
    public static readonly ButtonColors PurpleButton = new(Purple, PurpleDark, Color.White);
    public static readonly ButtonColors GoldButton = new(Gold, GoldDark, Ink);
    public static readonly ButtonColors WhiteButton = new(Color.White, Color.FromHex("#C9B8DD"), Ink);

    /// <summary>The white shapes and icons the screens tint (drawn by tools/ShopArt into assets/ui).</summary>
    public static readonly Sprite Wide = Ui("screen-wide", convex: true);
    public static readonly Sprite WideFace = Ui("screen-wide-face", convex: true);
    public static readonly Sprite Square = Ui("screen-square", convex: true);
    public static readonly Sprite SquareFace = Ui("screen-square-face", convex: true);
    public static readonly Sprite Round = Ui("screen-circle", convex: true);
    public static readonly Sprite Fade = Ui("screen-shade");
    /// <summary>The keyboard's frame round a button (the shop's too).</summary>
    public static readonly Sprite FocusRing = Ui("focus");
    public static readonly Sprite GearIcon = Ui("icon-gear");
    public static readonly Sprite BagIcon = Ui("icon-bag");
    public static readonly Sprite FlagIcon = Ui("icon-flag");
    public static readonly Sprite PauseIcon = Ui("icon-pause");
    public static readonly Sprite CrossIcon = Ui("icon-cross");
    public static readonly Sprite KeyIcon = Ui("icon-key");
    public static readonly Sprite PlayIcon = Ui("icon-play");
    /// <summary>In their own colours: the diamond and the rewarded-ad badge.</summary>
    public static readonly Sprite DiamondIcon = Ui("diamond");
    public static readonly Sprite AdIcon = Ui("ad-icon");

    private static Sprite Ui(string name, bool convex = false) => new(AssetPaths.Get("ui", name + ".png")) { Convex = convex };

    /// <summary>The rounded shape for a block of this size: long ones take the wide shape, the rest the square one.</summary>
    public static Sprite Block(Vector2 size, bool face = false)
        => size.X > size.Y * 1.8f ? (face ? WideFace : Wide) : (face ? SquareFace : Square);

    public static Canvas Canvas(Runtime runtime, string name, int sortOrder) => runtime.CreateCanvas(name, sortOrder);

    /// <summary>A full-screen screen, hidden or shown by the flow; a backdrop colour also catches the pointer.</summary>
    public static ScreenTab Tab(SceneObject parent, string name, int layer, Color? backdrop = null)
    {
        var rt = parent.CreatePanel(name, backdrop);
        if (backdrop is not null) rt.SceneObject.GetComponent<Image>()!.BlocksPointer = true;
        var tab = rt.SceneObject.AddComponent<ScreenTab>();
        tab.layer = layer;
        return tab;
    }

    public static Text Title(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float size = TitleSize, Color? outline = null,
        float width = 1040f)
    {
        var title = parent.CreateText(name, text, size, anchor, position, new Vector2(width, size * 1.5f));
        title.SceneObject.AddComponent(new Outline { Color = outline ?? PinkDark, Width = OutlineWidth + size / 30f });
        return title;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float size = LabelSize,
        Color? color = null, float width = 900f, TextAlign align = TextAlign.Center, Color? outline = null)
    {
        var label = parent.CreateText(name, text, size, anchor, position, new Vector2(width, size * 1.5f), color ?? Color.White, align);
        if (outline is { } edge) label.SceneObject.AddComponent(new Outline { Color = edge, Width = 4f + size / 25f });
        return label;
    }

    /// <summary>A card: a rounded block of colour with a white edge.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color? edge = null)
    {
        var card = parent.CreateImage(name, anchor, position, size, color, Block(size));
        card.SceneObject.AddComponent(new Outline { Color = edge ?? Color.White, Width = 8f });
        return card;
    }

    /// <summary>
    /// A button: a dark base with the coloured face on top, the label on the face. Pressed, the
    /// face sinks onto its base and darkens.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonColors colors, float textSize = ButtonTextSize)
    {
        var root = parent.CreateImage(name, anchor, position, size, colors.Base, Block(size));
        root.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 6f });
        var face = root.SceneObject.CreateUiObject("Face");
        face.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -FaceLift));
        face.AnchoredPosition = Vector2.Zero;
        var faceImage = face.SceneObject.AddComponent(new Image { Color = colors.Face, Sprite = Block(size, face: true) });
        var button = root.SceneObject.AddComponent(new Button { PressedTint = new Color(0.8f, 0.8f, 0.85f) });
        button.TargetImage = faceImage;
        root.SceneObject.AddComponent<ButtonPress>().face = face;
        if (label.Length > 0)
        {
            var text = face.SceneObject.CreateUiObject("Label").Stretch(size.Y * UiBuilder.LabelInset);
            text.SceneObject.AddComponent(new Text { Value = label, FontSize = textSize, Color = colors.Text });
            if (colors.Text == Color.White) text.SceneObject.AddComponent(new Outline { Color = colors.Base, Width = 5f });
        }
        return button;
    }

    /// <summary>A round-cornered square button with an icon (and a caption under it).</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, ButtonColors colors,
        Sprite icon, string caption = "")
    {
        var button = Button(parent, name, "", anchor, position, new Vector2(size), colors);
        var face = button.SceneObject.FindChild("Face")!;
        var iconSize = caption.Length > 0 ? size * 0.5f : size * 0.62f;
        Icon(face, "Icon", icon, UiAnchor.Center, new Vector2(0f, caption.Length > 0 ? 22f : 0f), iconSize, colors.Text);
        if (caption.Length > 0)
            Label(face, "Caption", caption, UiAnchor.Bottom, new Vector2(0f, 34f), SmallSize * 0.85f, colors.Text, size);
        return button;
    }

    /// <summary>The round "x" that closes a panel.</summary>
    public static Button CloseButton(SceneObject parent, Vector2 anchor, Vector2 position, float size = 130f)
        => IconButton(parent, "CloseButton", anchor, position, size, PinkButton, CrossIcon);

    /// <summary>An icon: a white one takes the colour given, a coloured one (the diamond) shows as drawn.</summary>
    public static Image Icon(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, Color? color = null)
        => parent.CreateImage(name, anchor, position, new Vector2(size), color ?? Color.White, icon);

    /// <summary>The rewarded-ad badge on the corner of a button that shows an ad.</summary>
    public static void AdBadge(Button button)
        => button.SceneObject.CreateImage("AdBadge", UiAnchor.TopRight, new Vector2(20f, 24f), new Vector2(120f, 70f), Color.White, AdIcon);
}
