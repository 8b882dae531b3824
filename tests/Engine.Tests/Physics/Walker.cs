/*
 * Drives a character controller and logs its contacts with their frame numbers, so that tests can
 * compare what was told, and when.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;

namespace RunwayRise.Engine.Tests.Physics;

/// <summary>Moves its controller by a fixed step every frame and writes down what it touches.</summary>
internal sealed class Walker : Behaviour, ITriggerListener, ICollisionListener
{
    /// <summary>
    /// Zero means stand still: Update then makes no Move call at all.
    /// </summary>
    public Vector3 Step;
    public readonly List<string> Events = new();
    public CharacterController Controller = null!;

    /// <summary>
    /// The controller must already be on the object when this component wakes.
    /// </summary>
    protected override void Awake() => Controller = GetComponent<CharacterController>()!;

    protected override void Update()
    {
        if (Step != Vector3.Zero) Controller.Move(Step);
    }

    public Action<Collider>? OnEnter;
    public void OnTriggerEnter(Collider other)
    {
        // Logged before the callback, which may switch the trigger off.
        Events.Add($"enter {other.Name} @{Runtime.Time.FrameCount}");
        OnEnter?.Invoke(other);
    }
    public void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name} @{Runtime.Time.FrameCount}");
    public void OnCollision(Collider other) => Events.Add($"hit {other.Name} @{Runtime.Time.FrameCount}");
}
