using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The run's small flourishes, kept short: a heel pickup squashes her for a moment and floats a
/// "+1" up from her; a barricade that takes heels jolts the camera and flashes the screen; the
/// finish line gets a golden flash and a bigger jolt. The saved "ReducedMotion" switch turns all of
/// them off. Animated by hand from timers, so a flourish makes nothing while the run plays.
/// </summary>
public sealed class RunFlourish : Behaviour
{
    public const string PLUS_ONE_TEXT = "+1";
    public const float SquashSeconds = 0.22f;
    public const float PlusOneSeconds = 0.7f;
    public const float HitFlashSeconds = 0.25f;
    public const float FinishFlashSeconds = 0.6f;

    /// <summary>The "+1" text and the full-screen flash, hidden until a flourish shows them.</summary>
    public Text? plusOne;
    public Image? flash;
    public Color hitColor = new(1f, 0.35f, 0.45f, 0.35f);
    public Color finishColor = new(1f, 0.86f, 0.3f, 0.55f);

    private HeelsController? heels;
    private PlayerController? player;
    private CameraController? cameraController;
    private Finish? finish;
    // The hips carry the whole body: the worn model hands them to the runner once it is in place.
    private Transform? model;
    private RectTransform? plusOnePlace;
    private Vector3 modelScale = Vector3.One;
    private Vector2 plusOneHome;
    private float squashLeft;
    private float plusOneLeft;
    private float flashLeft;
    private float flashLength = 1f;
    private Color flashColor;
    private readonly Action onHeelsUpped;
    private readonly Action onHeelsLost;
    private readonly Action onFinished;

    public RunFlourish()
    {
        onHeelsUpped = OnHeelsUpped;
        onHeelsLost = OnHeelsLost;
        onFinished = OnFinished;
    }

    /// <summary>True when the player asked for a still screen.</summary>
    public bool IsReduced => PlayerSettings.ReducedMotion(Runtime.Prefs);
    internal bool IsFlashing => flashLeft > 0f;
    internal bool IsShowingPlusOne => plusOneLeft > 0f;

    protected override void Awake()
    {
        heels = FindObjectOfType<HeelsController>(includeInactive: true);
        player = FindObjectOfType<PlayerController>(includeInactive: true);
        cameraController = FindObjectOfType<CameraController>(includeInactive: true);
        finish = FindObjectOfType<Finish>(includeInactive: true);
        if (heels is not null)
        {
            heels.OnHeelsUpped += onHeelsUpped;
            heels.OnHeelsLost += onHeelsLost;
        }
        if (finish is not null) finish.OnPlayerFinished += onFinished;
        if (plusOne is not null)
        {
            plusOnePlace = plusOne.GetComponent<RectTransform>();
            plusOneHome = plusOnePlace?.AnchoredPosition ?? Vector2.Zero;
            plusOne.SceneObject.SetActive(false);
        }
        flash?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (heels is not null && !heels.IsDestroyed)
        {
            heels.OnHeelsUpped -= onHeelsUpped;
            heels.OnHeelsLost -= onHeelsLost;
        }
        if (finish is not null && !finish.IsDestroyed) finish.OnPlayerFinished -= onFinished;
    }

    private void OnHeelsUpped()
    {
        if (IsReduced || player is null || player.IsRunOver) return;
        if (squashLeft <= 0f && player.HipsTransform is { } hips)
        {
            model = hips;
            modelScale = hips.LocalScale;
        }
        squashLeft = SquashSeconds;
        plusOneLeft = PlusOneSeconds;
        plusOne?.SceneObject.SetActive(true);
    }

    // Every step climbed costs a heel too; only a barricade's take before the steps is a hit.
    private void OnHeelsLost()
    {
        if (IsReduced || heels is null || heels.Multiplier > 1) return;
        cameraController?.Shake(0.25f, 0.18f);
        Flash(hitColor, HitFlashSeconds);
    }

    private void OnFinished()
    {
        if (IsReduced) return;
        cameraController?.Shake(0.4f, 0.3f);
        Flash(finishColor, FinishFlashSeconds);
    }

    private void Flash(Color color, float seconds)
    {
        if (flash is null) return;
        flashColor = color;
        flashLength = seconds;
        flashLeft = seconds;
        flash.Color = color;
        flash.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (squashLeft > 0f && model is not null)
        {
            squashLeft = MathF.Max(0f, squashLeft - dt);
            // Down and wide at once, back up over the rest of the squash.
            var s = MathF.Sin(squashLeft / SquashSeconds * MathF.PI) * 0.14f;
            model.LocalScale = new Vector3(modelScale.X * (1f + s * 0.6f), modelScale.Y * (1f - s), modelScale.Z * (1f + s * 0.6f));
        }
        if (plusOneLeft > 0f && plusOne is not null)
        {
            plusOneLeft = MathF.Max(0f, plusOneLeft - dt);
            var done = 1f - plusOneLeft / PlusOneSeconds;
            if (plusOnePlace is not null) plusOnePlace.AnchoredPosition = plusOneHome + new Vector2(0f, done * 140f);
            plusOne.Color = plusOne.Color.WithAlpha(1f - done * done);
            if (plusOneLeft <= 0f) plusOne.SceneObject.SetActive(false);
        }
        if (flashLeft > 0f && flash is not null)
        {
            flashLeft = MathF.Max(0f, flashLeft - dt);
            flash.Color = flashColor.WithAlpha(flashColor.A * flashLeft / flashLength);
            if (flashLeft <= 0f) flash.SceneObject.SetActive(false);
        }
    }
}
