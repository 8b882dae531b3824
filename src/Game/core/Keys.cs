using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Core;

/// <summary>
/// The level's key counter toward the reward chest. Keys are saved only when a run is won, and a
/// win that ends with exactly three empties the count and announces the chest.
/// </summary>
public sealed class Keys : Behaviour
{
    public const string PREFS_KEY = PrefsKeys.KEY_AMOUNT;

    private int amount;

    private readonly Signal<int> changeValueEvent = new();

    /// <summary>Raised with the new count whenever the count is set.</summary>
    public event Action<int>? ChangeValueEvent { add => changeValueEvent.Add(value); remove => changeValueEvent.Remove(value); }
    private readonly Signal getCaseEvent = new();
    /// <summary>The chest is due: a won run ended with exactly three keys.</summary>
    public event Action? GetCaseEvent { add => getCaseEvent.Add(value); remove => getCaseEvent.Remove(value); }

    public int Amount
    {
        get
        {
            if (amount <= 0) amount = Runtime.Prefs.GetInt(PREFS_KEY);
            return amount;
        }
        private set
        {
            amount = value;
            changeValueEvent.Invoke(value);
        }
    }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action saveHandler;

    public Keys()
    {
        saveHandler = Save;
    }

    protected override void Awake()
    {
        amount = Runtime.Prefs.GetInt(PREFS_KEY);
        var player = FindObjectOfType<PlayerController>();
        // Never removed: the counter and the runner end with the same scene.
        if (player is not null) player.PlayerWin += saveHandler;
    }

    public void Add() => Amount = Amount + 1;

    public void Save()
    {
        if (amount == 3)
        {
            amount = 0;
            getCaseEvent.Invoke();
        }
        Runtime.Prefs.SetInt(PREFS_KEY, amount);
        Runtime.Prefs.Save();
    }
}
