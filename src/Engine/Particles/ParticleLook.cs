namespace RunwayRise.Engine.Particles;

/// <summary>How the renderer draws a system's particles.</summary>
public enum ParticleLook
{
    /// <summary>Soft squares that always face the camera (sparks, dust, glints).</summary>
    Billboard,
    /// <summary>Small flat two-sided pieces, twice as long as wide, that turn about their own axis as they fly.</summary>
    TumblingPieces,
}
