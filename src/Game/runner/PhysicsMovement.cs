using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Runner;

/// <summary>
/// Moves the player root with the character controller: the forward run, the steering, a simple
/// gravity and jumps, the balance board, ice and rail modes with their own ways to fall, and the
/// character's height: one unit per heel, and during the victory parade the top of the steps under
/// her. It is the only writer of the model's height.
/// </summary>
public sealed class PhysicsMovement : Behaviour, ICollisionListener
{
    public const float BalanceLimit = 27f;
    public const float IceLimit = 45f;
    public const float RailsLimit = 20f;
    /// <summary>How far above the root the parade looks down for the floor under her.</summary>
    private const float ParadeProbeHeight = 40f;

    public float speed = 8f;
    private Transform? playerMeshObject;
    private CharacterController? characterController;
    private PlayerController? playerController;
    internal Transform? playerObject;
    private float gravityForce = -1f;
    private int lastHeelCount;
    internal float lastRotateValue;
    private float speedIceFactor = 1f;
    private bool chekIsgrounded;
    internal int playerWidth;
    internal Transform? balancerTransform;
    private Sparks? sparks;

    private readonly List<RaycastHit> paradeHits = new(16);
    // The model's height and the body's tilt change often (every heel, every zone): their tweens are
    // started again from pools made with the model, so those frames make nothing.
    private TweenPool<LocalAxisTween>? heightTweens;
    private TweenPool<RotationTween>? uprightTweens;

    /// <summary>The rail under the runner, found by the downward rays and by running into it.</summary>
    public Transform? railsTransform { get; set; }

    protected override void Awake()
    {
        playerController = GetComponent<PlayerController>();
        characterController = GetComponent<CharacterController>();
        balancerTransform = FindObjectOfType<BalancerMarker>(includeInactive: true)?.Transform;
        sparks = FindObjectOfType<Sparks>(includeInactive: true);
        if (characterController is not null) characterController.Enabled = true;
    }

    protected override void Start()
    {
        if (characterController is not null) characterController.Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (playerController is { IsParading: true }) StandOnParadeFloor();
    }

    /// <summary>
    /// The parade walks the root straight along the runway, over the multiplier steps. So that she
    /// parades on the steps and not through them, the model is set on the highest solid top under
    /// the root; the root itself moves exactly as the parade says.
    /// </summary>
    private void StandOnParadeFloor()
    {
        if (playerMeshObject is not { } model) return;
        var root = Transform.Position;
        paradeHits.Clear();
        Runtime.Physics.RaycastAll(root + new Vector3(0f, ParadeProbeHeight, 0f), -Vector3.UnitY, ParadeProbeHeight * 2f, paradeHits);
        foreach (var hit in paradeHits)
        {
            if (hit.Collider.IsTrigger || hit.Collider.AttachedRigidbody is not null) continue;
            var lift = MathF.Max(0f, hit.Point.Y - root.Y);
            var local = model.LocalPosition;
            // Eased, so a step up reads as a step and not a jump cut.
            model.LocalPosition = local with { Y = local.Y + (lift - local.Y) * MathF.Min(1f, Time.DeltaTime * 20f) };
            return;
        }
    }

    public void SetPlayerMeshObject(Transform objectTransform)
    {
        // The model the level was built with, handed over again as it wakes: its tweens are made.
        if (objectTransform == playerObject && heightTweens is not null) return;
        playerObject = objectTransform;
        var model = objectTransform.ChildCount > 0 ? objectTransform.GetChild(0) : objectTransform;
        playerMeshObject = model;
        MakeTweens(objectTransform, model);
    }

    // Apart, so the lambdas' captures are made only when the tweens are.
    private void MakeTweens(Transform objectTransform, Transform model)
    {
        heightTweens = new TweenPool<LocalAxisTween>(Runtime.Tweens, () => new LocalAxisTween(model, Axis.Y, 0f, 0f));
        uprightTweens = new TweenPool<RotationTween>(Runtime.Tweens, () => new RotationTween(objectTransform, Euler.FromDegrees(Vector3.Zero), true, 0f), ready: 1);
    }

    public void Move(Vector3 direction)
    {
        var v = speed * Time.DeltaTime;
        characterController?.Move(new Vector3(direction.X * v, gravityForce * v, direction.Z * v));
        GamingGravity();
    }

    private void GamingGravity()
    {
        if (characterController is { IsGrounded: true })
        {
            gravityForce = -1f;
            if (chekIsgrounded)
            {
                chekIsgrounded = false;
                playerController?.OfJummpAnimation();
            }
        }
        else
        {
            gravityForce -= 5f * Time.DeltaTime;
        }
    }

    public void SetJumpPower(float jumpPower)
    {
        gravityForce = jumpPower;
        chekIsgrounded = true;
    }

    /// <summary>The lean of the balance and ice modes: the input, else the last input a little stronger, else a random first lean.</summary>
    private float Lean(Vector3 direction)
    {
        if (direction.X != 0f)
        {
            lastRotateValue = direction.X;
            return direction.X;
        }
        if (lastRotateValue != 0f) return lastRotateValue * 1.1f;
        lastRotateValue = Runtime.Random.Range(-0.5f, 0.5f);
        return 0f;
    }

    public void RotateMove(Vector3 direction)
    {
        var a = Lean(direction);
        Tilt(-a);
        if (balancerTransform is not null && playerObject is not null) balancerTransform.Rotation = playerObject.LocalRotation;
        if (characterController is { IsGrounded: true } && TiltWithin(BalanceLimit))
            Move(new Vector3(0f, direction.Y, direction.Z * 0.5f));
        else
            playerController?.OnPlayerLoose(LossCause.BoardTip);
    }

    /// <summary>Ice: the runner slides sideways only while the player holds the steering.</summary>
    public void IceMove(Vector3 direction, bool steeringHeld)
    {
        var a = Lean(direction);
        Tilt(-0.1f * a);
        var lateral = steeringHeld ? a : 0f;
        if (speedIceFactor < 2f) speedIceFactor += 0.5f * Time.DeltaTime;
        if (!TiltWithin(IceLimit)) playerController?.OnPlayerLoose(LossCause.IceSlip);
        else Move(new Vector3(lateral, direction.Y, direction.Z * speedIceFactor));
    }

    public void LegSplitMove(Vector3 direction)
    {
        var grounded = characterController is { IsGrounded: true };
        if (railsTransform is { } rail)
        {
            var railWidth = rail.LocalScale.X;
            if (railWidth > playerWidth && grounded)
            {
                playerController?.OnPlayerLoose(LossCause.RailSplit);
            }
            else if (grounded)
            {
                var e = MathF.Abs(rail.Position.X) + railWidth * 0.5f;
                var rootX = Transform.Position.X;
                var c = MathF.Abs(rootX);
                if (c > e && MathF.Abs(c - playerWidth * 0.5f) >= railWidth * 0.5f)
                    Tilt(rootX < 0f ? e - rootX : (-rootX - e) * 0.7f);
                if (sparks is not null && sparks.SparksParticles.Length >= 2)
                {
                    sparks.SparksParticles[0].LocalPosition = new Vector3(e, 0f, 0f);
                    sparks.SparksParticles[1].LocalPosition = -sparks.SparksParticles[0].LocalPosition;
                    sparks.CachedTransform.Position = new Vector3(rail.Position.X, Transform.Position.Y, Transform.Position.Z);
                }
            }
        }
        if (speedIceFactor < 3f) speedIceFactor += 0.5f * Time.DeltaTime;
        if (!TiltWithin(RailsLimit)) playerController?.OnPlayerLoose(LossCause.RailTip);
        else Move(new Vector3(direction.X, direction.Y, speedIceFactor));
    }

    public void SetLegSplitMove(bool enter)
    {
        if (enter)
        {
            heightTweens?.StartTo(0f, lastHeelCount * 0.05f);
            playerWidth = (playerController?.HeelsAmount ?? 0) * 2 + 2;
        }
        else
        {
            heightTweens?.StartTo((float)lastHeelCount, 0.25f);
        }
    }

    public void SetNullRotation()
    {
        uprightTweens?.Start(0.5f);
        speedIceFactor = 1f;
    }

    public void ResetSpeedIceFactor() => speedIceFactor = 1f;

    public void OnHeelCountChange(int heelCount, bool heelRemove)
    {
        if (playerMeshObject is not null)
        {
            if (!heelRemove)
            {
                heightTweens?.StartTo((float)heelCount, 0.1f);
            }
            else
            {
                playerMeshObject.LocalPosition = new Vector3(0f, heelCount, 0f);
                ChangeYPosition(MathF.Abs(heelCount - lastHeelCount));
            }
        }
        lastHeelCount = heelCount;
    }

    /// <summary>Lifts the root so the model keeps its height in the world; it falls back under gravity.</summary>
    private void ChangeYPosition(float height)
    {
        if (characterController is not null) characterController.Enabled = false;
        Transform.Position += new Vector3(0f, height, 0f);
        if (characterController is not null) characterController.Enabled = true;
    }

    public void OnCollision(Collider other) => railsTransform = other.Transform;

    /// <summary>The model's z tilt in [0, 360).</summary>
    public float TiltAngle => playerObject?.LocalEulerAngles.Z ?? 0f;

    // Reading an angle back from a rotation costs a few millionths of a degree; a tilt of exactly
    // the limit must still pass.
    private const float AngleTolerance = 1e-3f;

    private bool TiltWithin(float limit)
    {
        var angle = TiltAngle;
        return angle <= limit + AngleTolerance || angle >= 360f - limit - AngleTolerance;
    }

    private void Tilt(float degrees)
    {
        if (playerObject is null) return;
        playerObject.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }
}
