namespace RunwayRise.Game.Challenges;

/// <summary>Where a challenge stands, as the saved store keeps it.</summary>
public enum ChallengeStatus
{
    /// <summary>Not opened yet: the player has not reached its level.</summary>
    Locked = 0,
    /// <summary>Can be played for its cost.</summary>
    Available = 1,
    /// <summary>The last attempt failed; replayed for a rewarded ad.</summary>
    Lost = 2,
    /// <summary>Won and claimed; nothing more to do.</summary>
    Completed = 3,
}
