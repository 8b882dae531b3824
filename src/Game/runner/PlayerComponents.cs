using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Runner;

/// <summary>The parts of a character model the runner needs: bones, ragdoll, heel stacks and animator.</summary>
public sealed class PlayerComponents : Component
{
    public Transform? spineBone;
    public Transform? hips;
    public Rigidbody[] rigidbodies = [];
    public Collider[] colliders = [];
    public HeelsRoot[] heelsRoots = [];
    public Animator? animator;

    public Transform? SpineBone => spineBone;
    public Transform? Hips => hips;
    public Rigidbody[] Rigidbodies => rigidbodies;
    public Collider[] Colliders => colliders;
    public HeelsRoot[] HeelsRoots => heelsRoots;
    public Animator? Animator1 => animator;
}
