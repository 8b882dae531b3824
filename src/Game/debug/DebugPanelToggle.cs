using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Debug;

/// <summary>F3 shows and hides the developer panels of a debug run.</summary>
public sealed class DebugPanelToggle : Behaviour
{
    public SceneObject? panels;

    protected override void Update()
    {
        if (panels is not null && Runtime.Input.WasKeyPressed(Key.F3)) panels.SetActive(!panels.ActiveSelf);
    }
}
