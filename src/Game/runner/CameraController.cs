using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Runner;

/// <summary>
/// Follows the runner from behind and above with a smoothed offset that grows with the heels,
/// swings round to the finish view for a big win (cuts to it with reduced motion), and after a fall only turns to watch the hips, going
/// down with them only once they drop past the fall line into the void.
/// <para>
/// The offsets decide where the camera stands; what it looks at and how wide it sees are framing.
/// From the finish swing on, and after a fall, the camera aims at the runner's body and narrows its
/// field of view so that she fills about the same part of the screen (head to heels, with a little
/// room above) however far the offset has carried it, instead of showing slabs or sky mid-swing.
/// </para>
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Half the height kept in view around the runner's body when the camera frames her.</summary>
    public const float FramedHalfHeight = 3.4f;
    /// <summary>Half the height kept in view around the hips after a fall: the ragdoll and the floor round it.</summary>
    public const float FallenHalfHeight = 2.2f;
    /// <summary>The narrowest field of view the finish framing zooms to, in degrees.</summary>
    public const float NarrowestFieldOfView = 24f;
    /// <summary>The aim point sits this far above the hips, so she stands a little below the middle with the scene behind her.</summary>
    public const float BodyCentreAboveHips = 0.7f;
    /// <summary>Her body round the hips, standing: the top of the head above them and the soles below.</summary>
    public const float HeadTopAboveHips = 1.1f;
    public const float SolesBelowHips = 0.95f;
    /// <summary>How far the fallen body reaches from the hips in any direction.</summary>
    public const float FallenReach = 1.1f;
    /// <summary>The share of a clear window her body fills; the rest is the air round her.</summary>
    public const float WindowFill = 0.85f;
    /// <summary>The view a result screen's framing settles on; the camera backs off along its offset until she fits the band at it.</summary>
    public const float WindowFieldOfView = 50f;

    public Vector3 positionOfsetPlayer = new(0f, 6f, -9f);
    public Vector3 positionInfinish = new(0f, 5f, 9f);
    public Vector3 rotation = new(20f, 0f, 0f);
    public Vector3 finishRotate = new(15f, 180f, 0f);
    /// <summary>The height under which a runner has fallen off the runway.</summary>
    public float fallLine = float.NegativeInfinity;
    internal Transform? targetOnLoose;
    internal Transform? target;
    private bool loose;
    private float? fallHeight;
    private float cameraOffset = 1f;
    private Vector3 currentOffset;
    // How far back along the offset's line the camera stands while running: 1 up to a full rise, more past it.
    private float pullBack = 1f;

    // A short shake: how long is left of it, how long it lasts and how far it moves the camera at first.
    private float shakeLeft;
    private float shakeLength;
    private float shakeStrength;
    private Vector3 shakeApplied;

    private Camera? view;
    private float runningFieldOfView = 60f;
    private bool framing;
    // The band of the screen (fractions of its height from the top) a result screen leaves clear for her.
    private bool windowed;
    private float windowTop;
    private float windowBottom;
    // Where the camera looks, from her body's centre: glides to the band's place, while the centre follows her at once.
    private Vector3 windowShift;

    /// <summary>True once the camera aims at the runner's body (finish view or after a fall).</summary>
    public bool IsFraming => framing;

    protected override void Awake()
    {
        Transform.EulerAngles = rotation;
        currentOffset = positionOfsetPlayer;
        var player = FindObjectOfType<PlayerController>();
        target = player?.Transform;
        targetOnLoose = player?.HipsTransform;
        view = GetComponent<Camera>();
        if (view is not null) runningFieldOfView = view.FieldOfView;
    }

    // Made as the level is built, so neither waking it nor the finish makes it.
    protected override void OnBuilt()
    {
        var camera = Transform;
        finishTurn = new TweenPool<RotationTween>(Runtime.Tweens, () => new RotationTween(camera, Quaternion.Identity, false, 0f), ready: 1);
    }

    // The swing over the winner, made with the camera so the finish makes nothing.
    private TweenPool<RotationTween>? finishTurn;

    /// <summary>A short jolt of the camera that dies away over the given seconds (a barricade hit, the finish).</summary>
    public void Shake(float seconds, float strength)
    {
        shakeLength = MathF.Max(0.01f, seconds);
        shakeLeft = shakeLength;
        shakeStrength = strength;
    }

    protected override void LateUpdate()
    {
        // Last frame's jolt comes off first, so the follow and the framing never see it.
        Transform.Position -= shakeApplied;
        shakeApplied = Vector3.Zero;
        if (windowed)
        {
            FrameInWindow();
            return;
        }
        if (loose)
        {
            if (targetOnLoose is not null)
            {
                FollowBelowFallLine();
                Transform.LookAt(targetOnLoose.Position);
                Frame(targetOnLoose.Position, FallenHalfHeight, 4f);
            }
            return;
        }
        if (target is null) return;
        var t = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        var goal = target.Position + currentOffset * pullBack;
        Transform.Position += (goal - Transform.Position) * t;
        if (framing)
        {
            // The swing's turn (the tween) decides which way is up: passing over her head, the camera
            // looks straight down and the world's up would leave its heading undefined.
            var aim = AimPoint();
            Aim(aim);
            Frame(aim, FramedHalfHeight, NarrowestFieldOfView);
        }
        if (shakeLeft > 0f)
        {
            shakeLeft -= Time.DeltaTime;
            var fade = Math.Clamp(shakeLeft / shakeLength, 0f, 1f) * shakeStrength;
            var phase = shakeLeft * 60f;
            shakeApplied = new Vector3(MathF.Sin(phase * 1.7f), MathF.Sin(phase * 2.3f + 1f), 0f) * fade;
            Transform.Position += shakeApplied;
        }
    }

    /// <summary>
    /// Off the side she falls on through the void: past the fall line the camera goes down with her,
    /// at the height above her it had there, so the lose screen shows her and not sky.
    /// </summary>
    private void FollowBelowFallLine()
    {
        if (targetOnLoose is null || targetOnLoose.Position.Y >= fallLine) return;
        fallHeight ??= Transform.Position.Y - targetOnLoose.Position.Y;
        Transform.Position = Transform.Position with { Y = targetOnLoose.Position.Y + fallHeight.Value };
    }

    private Vector3 AimPoint() => targetOnLoose is not null
        ? targetOnLoose.Position + new Vector3(0f, BodyCentreAboveHips, 0f)
        : target!.Position + new Vector3(0f, 1f, 0f);

    /// <summary>Eases the field of view toward the one that shows the framed height at the aim point's distance.</summary>
    private void Frame(Vector3 aim, float halfHeight, float narrowest)
    {
        if (view is null) return;
        var distance = MathF.Max(0.5f, Vector3.Distance(Transform.Position, aim));
        var goal = 2f * MathF.Atan(halfHeight / distance) * (180f / MathF.PI);
        goal = Math.Clamp(goal, narrowest, runningFieldOfView);
        // With reduced motion the finish view is cut to, its zoom too.
        var t = cutToFinish ? 1f : Math.Clamp(4f * Time.DeltaTime, 0f, 1f);
        view.FieldOfView += (goal - view.FieldOfView) * t;
    }

    private bool cutToFinish;

    /// <summary>
    /// Frames her inside a band of the screen a result screen leaves clear (top and bottom as
    /// fractions of the screen height): the camera glides its aim and narrows its view so her body
    /// fills the band, whatever the heel stack and the steps did to her height.
    /// </summary>
    public void FrameWithin(float top, float bottom)
    {
        if (targetOnLoose is null || bottom <= top) return;
        // The glide starts from where the camera looks now, at her distance.
        if (!windowed)
        {
            var (centre, _) = Body();
            windowShift = Transform.Position + Transform.Forward * Vector3.Distance(Transform.Position, centre) - centre;
        }
        windowed = true;
        windowTop = top;
        windowBottom = bottom;
    }

    private void FrameInWindow()
    {
        if (targetOnLoose is null) return;
        // The lose screen frames her too while she falls off the side.
        if (loose) FollowBelowFallLine();
        var (centre, halfHeight) = Body();
        var share = (windowBottom - windowTop) * WindowFill;
        if (!loose && target is not null)
        {
            // Standing where the offset puts it, or farther back along the same line when that is too near to fit her.
            var goal = target.Position + currentOffset;
            var away = goal - centre;
            var reach = halfHeight / (share * MathF.Tan(WindowFieldOfView * MathF.PI / 360f));
            if (away.LengthSquared() > 1e-6f && away.Length() < reach) goal = centre + Vector3.Normalize(away) * reach;
            Transform.Position += (goal - Transform.Position) * Math.Clamp(6f * Time.DeltaTime, 0f, 1f);
        }
        var distance = MathF.Max(0.5f, Vector3.Distance(Transform.Position, centre));
        if (view is not null)
        {
            var goal = 2f * MathF.Atan(halfHeight / (distance * share)) * (180f / MathF.PI);
            goal = Math.Clamp(goal, 10f, runningFieldOfView);
            view.FieldOfView += (goal - view.FieldOfView) * Math.Clamp(6f * Time.DeltaTime, 0f, 1f);
        }
        // The aim sits above (below) her centre by as much as puts the centre at the band's middle.
        var fieldOfView = view?.FieldOfView ?? runningFieldOfView;
        var below = (windowTop + windowBottom) - 1f;
        var goalShift = new Vector3(0f, below * distance * MathF.Tan(fieldOfView * MathF.PI / 360f), 0f);
        windowShift += (goalShift - windowShift) * Math.Clamp(8f * Time.DeltaTime, 0f, 1f);
        Aim(centre + windowShift);
    }

    /// <summary>The middle of her body and half its height: standing, or fallen anyhow round the hips.</summary>
    private (Vector3 Centre, float HalfHeight) Body()
    {
        var hips = targetOnLoose!.Position;
        return loose
            ? (hips, FallenReach)
            : (hips + new Vector3(0f, (HeadTopAboveHips - SolesBelowHips) / 2f, 0f), (HeadTopAboveHips + SolesBelowHips) / 2f);
    }

    /// <summary>Turns to look at a point; away from straight down the world's up keeps the horizon level.</summary>
    private void Aim(Vector3 at)
    {
        var look = at - Transform.Position;
        if (look.LengthSquared() < 1e-6f) return;
        look = Vector3.Normalize(look);
        var heading = Transform.Forward with { Y = 0f };
        var overhead = 1f - Math.Clamp(new Vector2(look.X, look.Z).Length() / 0.35f, 0f, 1f);
        var up = Vector3.UnitY;
        if (overhead > 0f && heading.LengthSquared() > 1e-6f) up += Vector3.Normalize(heading) * overhead;
        Transform.Rotation = Orientation.LookRotation(look, up);
    }

    /// <summary>The heel count from which the camera only backs off along its line, so a taller stack keeps her place on the screen.</summary>
    public const int FullRiseHeels = 10;

    public void OnHeelChange(int heelCount)
    {
        cameraOffset = heelCount / 10f;
        var s = Math.Clamp(heelCount / (float)FullRiseHeels, 0f, 1f);
        var p = positionOfsetPlayer;
        currentOffset = p + s * (p + new Vector3(0f, 2f, 2f));
        // Past that the offset stays, but the stack lifts her a heel's height at a time above a view
        // that stopped rising: she slid up behind the diamond counter and off the top of the picture.
        // The camera stands farther back along the same line instead, as far as she grew, so her body
        // and the stack's foot keep their places on the screen and the runway ahead stays in view.
        pullBack = heelCount > FullRiseHeels ? (heelCount + 1f) / (FullRiseHeels + 1f) : 1f;
    }

    public void OnPlayerFinifhed(bool finished)
    {
        if (!finished) return;
        FinishCameraOffset();
        framing = true;
        if (PlayerSettings.ReducedMotion(Runtime.Prefs))
        {
            // No swing round her: the view cuts to the finish view.
            cutToFinish = true;
            Transform.Rotation = Euler.FromDegrees(finishRotate);
            if (target is not null) Transform.Position = target.Position + currentOffset;
            return;
        }
        finishTurn?.StartTo(Euler.FromDegrees(finishRotate), 1f);
    }

    private void FinishCameraOffset()
    {
        var s = Math.Clamp(cameraOffset, 0f, 1f);
        currentOffset = positionInfinish * (1f + s);
        // The finish view frames her by itself.
        pullBack = 1f;
    }

    public void OnPlayerLoose() => loose = true;
}
