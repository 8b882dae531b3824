using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// What the heel-lost sound says, for the eye: a "-1" (or however many were taken) beside the
/// runner's heel stack for a moment after a barricade or a step takes heels, rising a little as it
/// fades (standing still with reduced motion).
/// </summary>
public sealed class HeelLossMark : Behaviour
{
    public const float ShowSeconds = 0.9f;
    /// <summary>How far it rises over its moment, in canvas units.</summary>
    public const float Rise = 90f;
    /// <summary>Where it stands from the runner's hips: to her right, level with her soles on top of the stack, in metres.</summary>
    public static readonly Vector3 FromHips = new(0.9f, -0.9f, 0f);
    private const int MostShown = 20;

    public Text? mark;
    private RectTransform? place;
    private HeelsController? heels;
    private PlayerController? player;
    private Camera? view;
    private int count;
    private float shownFor = -1f;
    private bool still;
    // The height of her soles when the heels were taken: the mark stays there while the stack sinks.
    private float height;
    private Color colour;

    // "-1" to "-20", made once, so a loss shows without making a string.
    private static readonly string[] Texts = MakeTexts();

    private readonly Action lostHandler;
    private readonly Action uppedHandler;

    public HeelLossMark()
    {
        lostHandler = OnLost;
        uppedHandler = () => count = heels?.HeelsAmount ?? 0;
    }

    /// <summary>The heels the mark shows as taken, while it shows; 0 otherwise.</summary>
    public int Shown { get; private set; }

    /// <summary>How far it has risen so far, in canvas units.</summary>
    internal float Risen { get; private set; }

    protected override void Awake()
    {
        heels = FindObjectOfType<HeelsController>(includeInactive: true);
        player = FindObjectOfType<PlayerController>(includeInactive: true);
        view = FindObjectOfType<CameraController>(includeInactive: true)?.GetComponent<Camera>();
        if (heels is not null)
        {
            heels.OnHeelsLost += lostHandler;
            heels.OnHeelsUpped += uppedHandler;
            count = heels.HeelsAmount;
        }
        if (mark is not null)
        {
            place = mark.GetComponent<RectTransform>();
            colour = mark.Color;
            mark.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (!Exists(heels)) return;
        heels!.OnHeelsLost -= lostHandler;
        heels.OnHeelsUpped -= uppedHandler;
    }

    private void OnLost()
    {
        var now = heels!.HeelsAmount;
        var lost = count - now;
        count = now;
        // A fall (below zero) has its own screen; a loss of nothing shows nothing.
        if (lost <= 0 || now < 0 || mark is null) return;
        Shown = Math.Min(lost, MostShown);
        mark.Value = Texts[Shown - 1];
        still = PlayerSettings.ReducedMotion(Runtime.Prefs);
        height = player is null ? 0f : (player.HipsTransform ?? player.Transform).Position.Y + FromHips.Y;
        shownFor = 0f;
        mark.SceneObject.SetActive(true);
        Follow();
    }

    protected override void LateUpdate()
    {
        if (shownFor < 0f || mark is null) return;
        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds)
        {
            shownFor = -1f;
            Shown = 0;
            mark.SceneObject.SetActive(false);
            return;
        }
        Follow();
    }

    // Beside her, where her soles stood on the stack when the heels went, as the camera sees it this frame, in the canvas's units.
    private void Follow()
    {
        if (place is null || player is null || view is null || mark is null) return;
        var screen = Runtime.Screen;
        var scale = MathF.Min(screen.Width / RectTransform.ReferenceSize.X, screen.Height / RectTransform.ReferenceSize.Y);
        var feet = player.Transform.Position;
        var at = view.WorldToScreenPoint(new Vector3(feet.X + FromHips.X, height, feet.Z + FromHips.Z));
        var age = shownFor / ShowSeconds;
        Risen = still ? 0f : Rise * age;
        place.AnchoredPosition = new Vector2((at.X - screen.Width / 2f) / scale, (screen.Height / 2f - at.Y) / scale + Risen);
        mark.Color = colour.WithAlpha(age < 0.6f ? 1f : 1f - (age - 0.6f) / 0.4f);
    }

    private static string[] MakeTexts()
    {
        var made = new string[MostShown];
        for (var i = 0; i < made.Length; i++) made[i] = "-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return made;
    }
}
