using System.Numerics;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Runner;

/// <summary>
/// The runner on the player root: routes trigger contacts to track objects and zones, drives the
/// character's animator, and ends the run in a fall (ragdoll) or a win (dance, and above x5 the
/// victory parade).
/// </summary>
public sealed partial class PlayerController : Behaviour, ITriggerListener
{
    public Rigidbody[] playerRagdoll = [];
    public Collider[] ragdollColliders = [];
    public PlayerInput? inputController;
    public HeelsController? heelsController;
    public CharacterController? characterController;
    public PhysicsMovement? physicsMovement;
    public Animator? characterAnimator;
    public Transform? tr;
    public SceneObject? sparks;
    public SceneObject? iceSparks;

    /// <summary>The run is won; raised once the win sequence is over.</summary>
    public event Action? PlayerWin;
    /// <summary>The run is lost.</summary>
    public event Action? PlayerLoose;
    public event Action? OnPlayerJumped;
    public event Action? OnIceZoneEnter;
    /// <summary>Raised on leaving a movement zone of any kind.</summary>
    public event Action? OnIceZoneExit;

    public int HeelsAmount => heelsController?.HeelsAmount ?? 0;
    public Transform? HipsTransform => tr;
}
