using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;

namespace RunwayRise.Game.Debug;

/// <summary>
/// A trial of two ways to move an object forward: its rigid body's position at 4 units a second
/// (<see cref="State.moveRb"/>), or its character controller at 1 unit a second (<see cref="State.moveCh"/>).
/// Changing <see cref="state"/> switches between them on the next frame.
/// </summary>
public sealed class NewBehaviourScript : Behaviour
{
    public const float ControllerSpeed = 1f;
    public const float BodySpeed = 4f;

    public enum State { moveRb = 0, moveCh = 1 }

    public Rigidbody? ch;
    public CharacterController? characterController;
    public State state = State.moveCh;
    public State lasltState = State.moveCh;

    protected override void Awake() => ch = GetComponent<Rigidbody>();

    protected override void Start() => ChangeState();

    protected override void Update()
    {
        if (state != lasltState) ChangeState();
        var dt = Time.DeltaTime;
        if (state == State.moveCh) characterController?.Move(Vector3.UnitZ * (ControllerSpeed * dt));
        else ch?.MovePosition(Transform.Position + Vector3.UnitZ * (BodySpeed * dt));
    }

    public void ChangeState()
    {
        var byController = state == State.moveCh;
        if (characterController is not null) characterController.Enabled = byController;
        if (ch is not null)
        {
            ch.IsKinematic = byController;
            ch.UseGravity = !byController;
        }
        lasltState = state;
    }
}
