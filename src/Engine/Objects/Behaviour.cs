namespace RunwayRise.Engine.Objects;

/// <summary>A component that can be switched off on its own; a disabled behaviour gets no frame calls.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !Awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) Runtime.Lifecycle.Enable(this);
            else Runtime.Lifecycle.Disable(this);
        }
    }

    public override bool IsEnabledSelf => enabled;
}
