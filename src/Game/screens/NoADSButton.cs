using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Screens;

/// <summary>A "no ads" purchase button that this build does not offer: it hides itself.</summary>
public sealed class NoADSButton : Behaviour
{
    protected override void Awake() => SceneObject.SetActive(false);

    public void ShowSubscription() { }
}
