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
    /// <summary>The keys a chest takes.</summary>
    public const int ForChest = 3;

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
            if (amount <= 0) amount = Saved();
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
        amount = Saved();
        var player = FindObjectOfType<PlayerController>();
        // Never removed: the counter and the runner end with the same scene.
        if (player is not null) player.PlayerWin += saveHandler;
    }

    // The store holds the keys toward the next chest, fewer than a chest takes: a damaged save's
    // count is repaired as it is read.
    private int Saved() => SavedInt.Read(Runtime.Prefs, PREFS_KEY, 0, ForChest - 1);

    public void Add() => Amount = SaturatingInt.Add(Amount, 1);

    /// <summary>A win with a chest's worth of keys opens it; keys beyond it count toward the next.</summary>
    public void Save()
    {
        if (amount >= ForChest)
        {
            amount = Math.Min(amount - ForChest, ForChest - 1);
            getCaseEvent.Invoke();
        }
        Runtime.Prefs.SetInt(PREFS_KEY, amount);
        Runtime.Prefs.Save();
    }
}
