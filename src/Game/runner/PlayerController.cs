using System.Collections;
using System.Numerics;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Timing;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Track;
using Params = RunwayRise.Game.Runner.AnimationController.AnimatorParams;

namespace RunwayRise.Game.Runner;

/// <summary>
/// The runner on the player root: routes trigger contacts to track objects and zones, drives the
/// character's animator, and ends the run in a fall (ragdoll) or a win (dance, and above x5 the
/// victory parade).
/// </summary>
public sealed class PlayerController : Behaviour, ITriggerListener
{
    public const float FallImpulse = 50f;
    public const int ParadeMultiplier = 5;

    private static readonly WaitForSeconds RailSearchPause = new(0.2f);
    private static readonly WaitForSeconds ParadeOut = new(5.16f);
    private static readonly WaitForSeconds ParadeTurn = new(0.41f);
    private static readonly WaitForSeconds ParadeBack = new(4.41f);
    private static readonly WaitForSeconds ParadeBow = new(1f);
    private static readonly Quaternion ParadeTurned = Euler.FromDegrees(new Vector3(0, 180, 0));
    private static readonly Quaternion ParadeFront = Euler.FromDegrees(Vector3.Zero);

    internal Rigidbody[] playerRagdoll = [];
    private Collider[] ragdollColliders = [];
    internal PlayerInput? inputController;
    private HeelsController? heelsController;
    internal CharacterController? characterController;
    internal PhysicsMovement? physicsMovement;
    internal Animator? characterAnimator;
    private Transform? tr;
    internal SceneObject? sparks;
    internal SceneObject? iceSparks;

    // A run ends once: the rail tests can fail twice in one frame, and a fall must not turn into a win.
    private bool runOver;
    // The parade's walks and turns, made with the runner so the win makes nothing.
    private TweenPool<PositionAxisTween>? paradeWalk;
    private TweenPool<RotationTween>? paradeTurn;
    private RoutinePool? parade;
    private RoutinePool? railSearch;

    // The run's end has many listeners (the screens, the flow, the sounds, tools): room for all of them.
    private readonly Signal playerWin = new(16);

    /// <summary>The run is won; raised once the win sequence is over.</summary>
    public event Action? PlayerWin { add => playerWin.Add(value); remove => playerWin.Remove(value); }
    private readonly Signal playerLoose = new(16);
    /// <summary>The run is lost.</summary>
    public event Action? PlayerLoose { add => playerLoose.Add(value); remove => playerLoose.Remove(value); }

    private readonly Signal runStarted = new();

    /// <summary>Raised when a run starts (<see cref="StartPlaying"/>), of a level or of a challenge.</summary>
    public event Action? RunStarted { add => runStarted.Add(value); remove => runStarted.Remove(value); }
    private readonly Signal onPlayerJumped = new();
    public event Action? OnPlayerJumped { add => onPlayerJumped.Add(value); remove => onPlayerJumped.Remove(value); }
    private readonly Signal onIceZoneEnter = new();
    public event Action? OnIceZoneEnter { add => onIceZoneEnter.Add(value); remove => onIceZoneEnter.Remove(value); }
    private readonly Signal onIceZoneExit = new();
    /// <summary>Raised on leaving a movement zone of any kind.</summary>
    public event Action? OnIceZoneExit { add => onIceZoneExit.Add(value); remove => onIceZoneExit.Remove(value); }

    public int HeelsAmount => heelsController?.HeelsAmount ?? 0;
    public Transform? HipsTransform => tr;
    public bool IsRunOver => runOver;
    /// <summary>What ended the run, once it was lost.</summary>
    public LossCause LossCause { get; private set; }
    /// <summary>True while the victory parade walks the catwalk.</summary>
    public bool IsParading { get; private set; }

    protected override void Awake()
    {
        inputController = GetComponent<PlayerInput>();
        heelsController = GetComponent<HeelsController>();
        characterController = GetComponent<CharacterController>();
        physicsMovement = GetComponent<PhysicsMovement>();
        sparks = FindObjectOfType<Sparks>()?.SceneObject;
        iceSparks = FindObjectOfType<IceSparksMarker>()?.SceneObject;
        iceSparks?.SetActive(false);
        sparks?.SetActive(false);
        if (inputController is not null) inputController.Enabled = false;
        if (characterController is not null) characterController.Enabled = true;
        // Every run starts from no diamonds, however the scene came (a restart from the pause panel,
        // a retry, a reload): what a run left unbanked was never the player's.
        GameManger.Instance?.Crystal.ResetPlayerAmount();
    }

    // Made as the level is built, so neither waking it nor the win makes them.
    protected override void OnBuilt()
    {
        var root = Transform;
        paradeWalk = new TweenPool<PositionAxisTween>(Runtime.Tweens, () => new PositionAxisTween(root, Axis.Z, 0f, 0f), ready: 1);
        paradeTurn = new TweenPool<RotationTween>(Runtime.Tweens, () => new RotationTween(root, ParadeFront, false, 0f), ready: 1);
        parade = new RoutinePool(this, Defile);
        railSearch = new RoutinePool(this, () => new RailSearch(this), resettable: true);
    }

    /// <summary>Takes the worn model's ragdoll, hips and animator, and puts the ragdoll to rest.</summary>
    public void SetComponents(PlayerComponents playerComponents)
    {
        playerRagdoll = playerComponents.Rigidbodies;
        ragdollColliders = playerComponents.Colliders;
        foreach (var body in playerRagdoll)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        foreach (var c in ragdollColliders) c.Enabled = false;
        tr = playerComponents.Hips;
        characterAnimator = playerComponents.Animator1;
    }

    /// <summary>
    /// The run starts: every run, of a level or of a challenge, starts from no diamonds of its own
    /// (a restart from the pause panel must not carry the diamonds picked up before it).
    /// </summary>
    public void StartPlaying()
    {
        GameManger.Instance?.Crystal.ResetPlayerAmount();
        runStarted.Invoke();
        characterAnimator ??= GetComponentInChildren<Animator>();
        characterAnimator?.SetBool(Params.Walk, true);
        if (inputController is not null) inputController.Enabled = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        other.GetComponent<Obstacle>()?.Contact(this);
        other.GetComponent<MovementZone>()?.Enter(this);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<MovementZone>() is null) return;
        sparks?.SetActive(false);
        iceSparks?.SetActive(false);
        onIceZoneExit.Invoke();
        inputController?.SetMoveState(MovementMode.Normal);
    }

    public void OnMovementZoneEnter(MovementMode mode)
    {
        switch (mode)
        {
            case MovementMode.Ice:
                iceSparks?.SetActive(true);
                onIceZoneEnter.Invoke();
                break;
            case MovementMode.Rails:
                if (physicsMovement is not null && Runtime.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit))
                    physicsMovement.railsTransform = hit.Collider.Transform;
                railSearch?.Start();
                sparks?.SetActive(true);
                break;
        }
        inputController?.SetMoveState(mode);
    }

    /// <summary>
    /// Keeps the rail under the runner up to date while the leg split lasts: after a pause, while the
    /// split lasts, a pause and a look down. Written out as a routine that starts over on Reset, so
    /// every rail crossing runs the same one again.
    /// </summary>
    private sealed class RailSearch(PlayerController owner) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = RailSearchPause;
                    return true;
                case 2:
                    owner.LookDownForRail();
                    goto case 1;
                case 1:
                    if (owner.inputController is null || owner.inputController.Mode != MovementMode.Rails)
                    {
                        step = 3;
                        return false;
                    }
                    step = 2;
                    Current = RailSearchPause;
                    return true;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }

    private void LookDownForRail()
    {
        if (physicsMovement is not null && Runtime.Physics.Raycast(Transform.Position, -Vector3.UnitY, 1f, out var hit))
            physicsMovement.railsTransform = hit.Collider.Transform;
    }

    public void OnHeelCountChanged(int heelCount) => characterAnimator?.SetInteger(Params.HeelCount, heelCount);

    /// <summary>Turns on the animator bool of the mode's surface; normal steering turns all three off.</summary>
    public void SetAnimationOnSurface(MovementMode mode)
    {
        if (characterAnimator is null) return;
        switch (mode)
        {
            case MovementMode.Ice: characterAnimator.SetBool(Params.IceMove, true); break;
            case MovementMode.Balance: characterAnimator.SetBool(Params.BalanceMove, true); break;
            case MovementMode.Rails: characterAnimator.SetBool(Params.SplitLegMove, true); break;
            default:
                characterAnimator.SetBool(Params.IceMove, false);
                characterAnimator.SetBool(Params.BalanceMove, false);
                characterAnimator.SetBool(Params.SplitLegMove, false);
                break;
        }
    }

    public void Jump(float jumpPower)
    {
        onPlayerJumped.Invoke();
        physicsMovement?.SetJumpPower(jumpPower);
        characterAnimator?.SetBool(Params.Jump, true);
    }

    public void OfJummpAnimation() => characterAnimator?.SetBool(Params.Jump, false);

    public void OnPlayerLoose() => OnPlayerLoose(LossCause.None);

    /// <summary>The fall, with what caused it.</summary>
    public void OnPlayerLoose(LossCause cause)
    {
        if (runOver) return;
        runOver = true;
        LossCause = cause;
        if (inputController is not null) inputController.Enabled = false;
        if (heelsController is not null) heelsController.Enabled = false;
        if (characterController is not null) characterController.Enabled = false;
        if (characterAnimator is not null) characterAnimator.Enabled = false;
        FindObjectOfType<CameraController>()?.OnPlayerLoose();
        foreach (var body in playerRagdoll)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        foreach (var c in ragdollColliders) c.Enabled = true;
        if (playerRagdoll.Length > 5) playerRagdoll[5].AddImpulse(Vector3.UnitZ * FallImpulse);
        playerLoose.Invoke();
    }

    public void OnPlayerWin(int xFactor)
    {
        if (runOver) return;
        runOver = true;
        if (inputController is not null) inputController.Enabled = false;
        if (heelsController is not null) heelsController.Enabled = false;
        if (characterController is not null) characterController.Enabled = false;
        characterAnimator?.SetBool(Params.Dancing, true);
        if (GameManger.Instance is { } game) game.Crystal.PlayerAmount = SaturatingInt.Multiply(game.Crystal.PlayerAmount, xFactor);
        var camera = FindObjectOfType<CameraController>();
        if (xFactor > ParadeMultiplier)
        {
            camera?.OnPlayerFinifhed(true);
            characterAnimator?.SetBool(Params.Win, true);
            parade?.Start();
        }
        else
        {
            camera?.OnPlayerFinifhed(false);
            playerWin.Invoke();
        }
    }

    /// <summary>The victory parade: down the catwalk, turn, back, turn to the front; about 11 seconds.</summary>
    private IEnumerator Defile()
    {
        var root = Transform;
        var walk = paradeWalk!;
        var turn = paradeTurn!;
        IsParading = true;
        walk.StartTo(root.Position.Z + 7f, 4.41f);
        yield return ParadeOut;
        turn.StartTo(ParadeTurned, 0.93f);
        yield return ParadeTurn;
        walk.StartTo(root.Position.Z - 5f, 4.41f);
        yield return ParadeBack;
        turn.StartTo(ParadeFront, 0.93f);
        yield return ParadeBow;
        IsParading = false;
        playerWin.Invoke();
        yield return null;
    }
}
