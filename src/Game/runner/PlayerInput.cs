using System.Numerics;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Runner;

/// <summary>
/// Turns a one-finger horizontal drag into a steering value every frame and hands it to the
/// movement mode in force (normal, balance board, ice, leg split). The drag anchor chases the
/// finger, so the value is a drag speed: a finger held still steers less and less. A press that
/// went down on a button (the pause button, the pause panel) is the button's and steers nothing.
/// </summary>
public sealed class PlayerInput : Behaviour, ITriggerListener
{
    /// <summary>The steering a held arrow key gives: about what a brisk, steady drag gives.</summary>
    public const float KeySteer = 0.12f;
    /// <summary>
    /// The steering of the one frame a key or the stick is let go on a balance board, the way it
    /// steered: the board keeps tipping toward the last lean, and a finger lets go of a drag that
    /// has already tapered, where a key would leave its whole lean going (she tipped off within
    /// 0.6 s of every tap). About 4 degrees a second of drift after it.
    /// </summary>
    public const float BoardLetGo = 0.01f;

    public PhysicsMovement? movement;
    public float sensitive = 6f;
    internal Transform? spineBone;
    private PlayerController? playerControl;
    internal Vector3 moveVector;
    private Vector2 startPos;
    // Which way the keys or the stick steered last frame: -1, 0 or 1.
    private int keyedLast;
    private Camera? camera;
    private UiEvents? ui;

    /// <summary>The movement mode in force: set by the zones the runner enters, back to normal on leaving one.</summary>
    public MovementMode Mode { get; private set; } = MovementMode.Normal;
    /// <summary>True once the player steered in this run (a drag or an arrow key).</summary>
    public bool HasSteered { get; private set; }

    private readonly Signal onBalanceZoneEnter = new();

    /// <summary>Raised on entering balance board mode.</summary>
    public event Action? OnBalanceZoneEnter { add => onBalanceZoneEnter.Add(value); remove => onBalanceZoneEnter.Remove(value); }
    private readonly Signal onBalanceZoneExit = new();
    /// <summary>Raised on leaving any mode.</summary>
    public event Action? OnBalanceZoneExit { add => onBalanceZoneExit.Add(value); remove => onBalanceZoneExit.Remove(value); }

    /// <summary>
    /// Where a held pointer has to be this frame, in viewport x, for the movement to receive the
    /// given steering value (see <see cref="moveVector"/>): the inverse of the drag formula.
    /// </summary>
    public float PointerXFor(float steer) => startPos.X + steer / Math.Max(0.1f, sensitive);

    /// <summary>The steering value that carries the runner sideways at this speed in normal steering.</summary>
    public float SteerForSideways(float unitsPerSecond) => unitsPerSecond / Math.Max(0.1f, movement?.speed ?? 8f);

    protected override void Awake()
    {
        playerControl = GetComponent<PlayerController>();
        movement ??= GetComponent<PhysicsMovement>();
        camera = Camera.Main(Runtime);
        ui = UiEvents.For(Runtime);
    }

    protected override void Start()
    {
        if (Runtime.Input.PointerHeld) startPos = Viewport(Runtime.Input.PointerPosition);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // A stopped clock (the pause panel, a window that lost the focus) steers nothing: the lean
        // on the ice and on a board grows by the frame, so a pause there would tip her over while
        // the game stands still. A finger held through the pause keeps the anchor under it, so the
        // run plays on from where the finger is.
        if (Time.DeltaTime <= 0f)
        {
            if (input.PointerHeld) startPos = Viewport(input.PointerPosition);
            return;
        }
        float steering;
        var pointer = input.PointerHeld && ui is not { PointerCapturedByUi: true };
        var held = pointer || input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.Right) || input.StickX != 0f;
        if (input.PointerDown)
        {
            startPos = Viewport(input.PointerPosition);
            steering = 0f;
        }
        else if (pointer)
        {
            var p = Viewport(input.PointerPosition).X;
            steering = p - startPos.X;
            startPos.X += (p - startPos.X) * MathF.Min(1f, Time.DeltaTime * 4f);
        }
        else
        {
            steering = 0f;
        }
        // The pad's stick steers as far as it leans (full lean as a held key); else the keys, all or nothing.
        var keyed = 0f;
        if (input.StickX != 0f) keyed = input.StickX * KeySteer;
        else
        {
            if (input.IsKeyHeld(Key.Right)) keyed += KeySteer;
            if (input.IsKeyHeld(Key.Left)) keyed -= KeySteer;
        }
        if (keyed != 0f) keyedLast = Math.Sign(keyed);
        else if (keyedLast != 0)
        {
            if (!pointer && Mode == MovementMode.Balance) keyed = keyedLast * BoardLetGo;
            keyedLast = 0;
        }
        steering += keyed;
        if (steering != 0f) HasSteered = true;

        moveVector = new Vector3(steering * sensitive, 0f, 1f);
        if (movement is null) return;
        switch (Mode)
        {
            case MovementMode.Balance: movement.RotateMove(moveVector); break;
            case MovementMode.Ice: movement.IceMove(moveVector, held); break;
            case MovementMode.Rails: movement.LegSplitMove(moveVector); break;
            default: movement.Move(moveVector); break;
        }
    }

    protected override void LateUpdate()
    {
        // After the animator has posed the model, so the lean shows this frame and never piles up.
        if (Mode is MovementMode.Balance or MovementMode.Ice || spineBone is null) return;
        spineBone.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, moveVector.X * 10f * (MathF.PI / 180f));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Enabled) return;
        if (other.Tag == CubeBaricade.BaricadeTag) movement?.ResetSpeedIceFactor();
    }

    public void OnTriggerExit(Collider other) { }

    public void SetSpineBone(Transform spineBoneTransform) => spineBone = spineBoneTransform;

    public void SetMoveState(MovementMode mode)
    {
        playerControl?.SetAnimationOnSurface(mode);
        Mode = mode;
        switch (mode)
        {
            case MovementMode.Rails:
                movement?.SetLegSplitMove(true);
                break;
            case MovementMode.Balance:
                onBalanceZoneEnter.Invoke();
                break;
            case MovementMode.Ice:
                break;
            default:
                onBalanceZoneExit.Invoke();
                movement?.SetNullRotation();
                movement?.SetLegSplitMove(false);
                playerControl?.SetAnimationOnSurface(MovementMode.Normal);
                break;
        }
    }

    private Vector2 Viewport(Vector2 screen)
    {
        if (camera is not null) return camera.ScreenToViewportPoint(screen);
        var size = Runtime.Screen;
        return new Vector2(screen.X / Math.Max(1, size.Width), 1f - screen.Y / Math.Max(1, size.Height));
    }
}
