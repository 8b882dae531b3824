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

    /// <summary>Raised with the new count whenever the count is set.</summary>
    public event Action<int>? ChangeValueEvent;
    /// <summary>The chest is due: a won run ended with exactly three keys.</summary>
    public event Action? GetCaseEvent;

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
            ChangeValueEvent?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        amount = Runtime.Prefs.GetInt(PREFS_KEY);
        var player = FindObjectOfType<PlayerController>();
        // Never removed: the counter and the runner end with the same scene.
        if (player is not null) player.PlayerWin += Save;
    }

    public void Add() => Amount = Amount + 1;

    public void Save()
    {
        if (amount == 3)
        {
            amount = 0;
            GetCaseEvent?.Invoke();
        }
        Runtime.Prefs.SetInt(PREFS_KEY, amount);
        Runtime.Prefs.Save();
    }
}
