using System.Globalization;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Challenges;

/// <summary>
/// One challenge of the catalogue: where it opens, what it costs, which scene it plays, and its
/// state in the saved store under "ChallengeState" followed by its index.
/// </summary>
public sealed class ChallengesSettings
{
    public const string STATE_KEY = PrefsKeys.CHALLENGE_STATE_PREFIX;

    public int index;
    public int unlockLevel;
    public int cost;
    public int levelIndex;
    /// <summary>The card's title ("Ice Gauntlet").</summary>
    public string title = "";
    /// <summary>The card's picture: the challenge's runway.</summary>
    public Sprite? picture;

    /// <summary>The saved store the state lives in; binding it makes the state's key, so reading the state later makes nothing.</summary>
    internal PrefsStore? Prefs
    {
        get => prefs;
        set
        {
            prefs = value;
            _ = StoreKey;
        }
    }

    private PrefsStore? prefs;

    public int UnlockLevel => unlockLevel;
    public int Cost => cost;
    public int LevelIndex => levelIndex;
    /// <summary>What a won and claimed challenge pays.</summary>
    public int Reward => SaturatingInt.Add(cost, cost);
    /// <summary>The key of the state in the saved store, made once per index.</summary>
    public string StoreKey
    {
        get
        {
            if (storeKey is null || storeKeyIndex != index)
            {
                storeKey = STATE_KEY + index.ToString(CultureInfo.InvariantCulture);
                storeKeyIndex = index;
            }
            return storeKey;
        }
    }

    private string? storeKey;
    private int storeKeyIndex;

    private PrefsStore Store => Prefs ?? throw new InvalidOperationException($"Challenge {index} is not in a catalogue bound to the saved store.");

    /// <summary>
    /// The stored state; the first read stores Locked. Every write is saved at once. A write the
    /// state table does not allow is ignored: a completed challenge stays completed (a lost run of
    /// it, played from the debug options, must not take the player's win away) and nothing goes
    /// back to locked.
    /// </summary>
    public ChallengeStatus ChallengeState
    {
        get
        {
            if (!Store.HasKey(StoreKey))
            {
                Store.SetInt(StoreKey, (int)ChallengeStatus.Locked);
                Store.Save();
            }
            // A value no state has is no state to keep: it starts again locked, and opens as the level allows.
            return (ChallengeStatus)SavedInt.Read(Store, StoreKey, (int)ChallengeStatus.Locked, (int)ChallengeStatus.Completed,
                repairTo: (int)ChallengeStatus.Locked);
        }
        set
        {
            if (!CanChange(ChallengeState, value)) return;
            Store.SetInt(StoreKey, (int)value);
            Store.Save();
        }
    }

    // Paid for on the selection screen and not yet opened: held in memory only, so a challenge
    // scene opened any other way (the command line's --level) is a trial run.
    private bool entered;

    /// <summary>The challenge was paid for (its price, or a replay's ad): the next opening of its scene plays for the prize.</summary>
    public void Enter() => entered = true;

    /// <summary>
    /// True once after <see cref="Enter"/>: the challenge scene takes its entry when it opens. A
    /// scene opened without one is a trial run, which pays nothing, costs nothing and stores no state.
    /// </summary>
    public bool TakeEntry()
    {
        var paid = entered;
        entered = false;
        return paid;
    }

    /// <summary>The stored state as it is, Locked when none is stored yet; reading it stores nothing (for the autoplayer and the debug panels).</summary>
    public ChallengeStatus StoredState => (ChallengeStatus)Store.GetInt(StoreKey);

    /// <summary>
    /// The state table: locked opens to available; available is lost or completed; lost is lost
    /// again or completed. Writing the state a challenge already has changes nothing and is allowed.
    /// </summary>
    public static bool CanChange(ChallengeStatus from, ChallengeStatus to) => from == to || (from, to) switch
    {
        (ChallengeStatus.Locked, ChallengeStatus.Available) => true,
        (ChallengeStatus.Available, ChallengeStatus.Lost) => true,
        (ChallengeStatus.Available, ChallengeStatus.Completed) => true,
        (ChallengeStatus.Lost, ChallengeStatus.Completed) => true,
        _ => false,
    };
}
