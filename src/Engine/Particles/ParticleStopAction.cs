namespace RunwayRise.Engine.Particles;

/// <summary>What a system does to its object once it has finished playing and its last particle is gone.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Destroys the object, so a copied effect cleans up after itself.</summary>
    Destroy,
    /// <summary>Deactivates the object.</summary>
    Disable,
}
