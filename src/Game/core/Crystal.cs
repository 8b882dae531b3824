using RunwayRise.Engine.Events;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Core;

/// <summary>
/// The diamond wallet: the banked amount (saved at every change) and the diamonds of the current
/// run, which are only banked when the run's scene is left through the level flow.
/// </summary>
public sealed class Crystal
{
    public const string PREFS_KEY = PrefsKeys.CRYSTAL_AMOUNT;

    private readonly PrefsStore prefs;
    private int amount;
    private int playerAmount;

    public Crystal(PrefsStore prefs)
    {
        this.prefs = prefs;
        amount = Saved();
        playerAmount = 0;
    }

    private readonly Signal<int> changeValueEvent = new();

    /// <summary>Raised with the new run amount whenever the run amount is set.</summary>
    public event Action<int>? ChangeValueEvent { add => changeValueEvent.Add(value); remove => changeValueEvent.Remove(value); }

    /// <summary>Banked diamonds; re-read from the store while the cached value is 0 or less.</summary>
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
            prefs.SetInt(PREFS_KEY, value);
            prefs.Save();
        }
    }

    // The bank is never below 0: a damaged save's negative amount is repaired as it is read.
    private int Saved() => SavedInt.Read(prefs, PREFS_KEY, 0, int.MaxValue);

    /// <summary>Diamonds of the current run; a negative amount reads as 0.</summary>
    public int PlayerAmount
    {
        get
        {
            if (playerAmount < 0) playerAmount = 0;
            return playerAmount;
        }
        set
        {
            playerAmount = value;
            changeValueEvent.Invoke(value);
        }
    }

    public void Add(int value) => Amount = SaturatingInt.Add(Amount, value);

    public void AddToPlayer() => PlayerAmount = SaturatingInt.Add(PlayerAmount, 1);

    /// <summary>Pays from the bank; whatever the run had picked up is thrown away.</summary>
    public void RemoveInPlayer(int value)
    {
        Amount = SaturatingInt.Add(Amount, -value);
        PlayerAmount = 0;
    }

    /// <summary>Banks the run's diamonds (a negative run counts as 0) and empties the run quietly.</summary>
    public void SaveDiamonds()
    {
        Amount = SaturatingInt.Add(Amount, Math.Max(0, playerAmount));
        playerAmount = 0;
    }

    public void ResetPlayerAmount() => playerAmount = 0;
}
