using RunwayRise.Engine.Objects;
using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The new-shoes offer of the finish sequence: due once the run's special shoes were picked up;
/// tells the screen flow when the player leaves it.
/// </summary>
public sealed class NewShoesTab : Behaviour
{
    private HeelsObjectGetFromReward? pickup;

    /// <summary>The special shoes were picked up: the offer is due after the win.</summary>
    public event Action? NeedToShowShoesTab;
    public event Action? OnShoesTabClosed;

    protected override void Awake()
    {
        pickup = FindObjectOfType<HeelsObjectGetFromReward>(includeInactive: true);
        if (pickup is not null) pickup.onOtherShoesUpped += OnShoesUpped;
    }

    protected override void OnDestroy()
    {
        if (Exists(pickup)) pickup!.onOtherShoesUpped -= OnShoesUpped;
    }

    /// <summary>Leaves the offer: it hides and the finish sequence goes on.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        OnShoesTabClosed?.Invoke();
    }

    private void OnShoesUpped(int shoesIndex) => NeedToShowShoesTab?.Invoke();
}
