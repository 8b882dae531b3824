namespace RunwayRise.Engine.Physics;

/// <summary>Told once when the character controller on the same object runs into a solid collider it was not touching.</summary>
public interface ICollisionListener
{
    void OnCollision(Collider other);
}
