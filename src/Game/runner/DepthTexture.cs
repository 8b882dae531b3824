using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Runner;

/// <summary>Asks its camera for a depth texture; the desktop renderer draws depth anyway, so it only keeps the camera.</summary>
public sealed class DepthTexture : Behaviour
{
    private Camera? cam;

    protected override void Start() => cam = GetComponent<Camera>();
}
