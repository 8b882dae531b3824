namespace RunwayRise.Game.Items;

/// <summary>How the shop unlocks an item: a random draw for diamonds, or watching rewarded ads.</summary>
public enum TypeOfGetting
{
    Random = 0,
    Reward = 1,
}
