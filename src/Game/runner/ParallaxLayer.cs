using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Runner;

/// <summary>
/// A layer of the backdrop that goes along with the camera by a share of its moves: the far
/// skyline nearly all the way, so it seems to stand still at the horizon, the clouds by half,
/// so they drift past slower than the runway and the world has depth.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    /// <summary>How much of the camera's move the layer makes: 0 stands still in the world, 1 keeps its place in the view.</summary>
    public float share = 0.5f;

    private Transform? eye;
    private Vector3 eyeStart;
    private Vector3 start;

    protected override void Awake()
    {
        eye = FindObjectOfType<CameraController>()?.Transform;
        eyeStart = eye?.Position ?? Vector3.Zero;
        start = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (eye is null) return;
        Transform.Position = start + (eye.Position - eyeStart) * share;
    }
}
