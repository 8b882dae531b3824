namespace RunwayRise.Engine.Physics;

/// <summary>Told when the character controller on the same object starts or stops overlapping a trigger.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
