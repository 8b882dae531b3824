using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Items;

/// <summary>
/// One item of a catalogue. Its receiving state lives in the saved store under its name, and the
/// rewarded ads watched toward it under "viewedRevard" + its name.
/// </summary>
public abstract class ItemSettings
{
    public const string viewedRewardCount_KEY = PrefsKeys.VIEWED_REWARD_PREFIX;

    public string itemName = "";
    public int index;
    public TypeOfGetting typeOfGetting;
    public int rewardToUnlock;
    public Sprite? itemImage;
    /// <summary>The icon's colour: the tint of the shop button when the item has no picture.</summary>
    public Color itemColor = Color.White;

    internal PrefsStore? Prefs { get; set; }

    public string ItemName => itemName;
    public int Index => index;
    public TypeOfGetting TypeOfGettingItem => typeOfGetting;
    public int RewardToUnlock => rewardToUnlock;
    public Sprite? ItemImage => itemImage;
    public Color ItemColor => itemColor;

    private PrefsStore Store => Prefs ?? throw new InvalidOperationException($"{itemName} is not in a catalogue bound to the saved store.");

    /// <summary>1 when the player owns the item. The first read stores the starting state: owned only for index 0.</summary>
    public int ReceivingItemState
    {
        get
        {
            if (Store.HasKey(itemName)) return SavedInt.Read(Store, itemName, 0, 1);
            var state = index < 1 ? 1 : 0;
            Store.SetInt(itemName, state);
            return state;
        }
        set => Store.SetInt(itemName, value);
    }

    /// <summary>
    /// Got by watching ads and every one of them watched: the item is the player's. Made so when
    /// the count is reached, and when a save is read whose count is reached but whose state is not
    /// (it would be worn, yet look locked); touches the store only then.
    /// </summary>
    public void SettleAdCount()
    {
        if (typeOfGetting != TypeOfGetting.Reward) return;
        var key = viewedRewardCount_KEY + itemName;
        if (!Store.HasKey(key) || Store.GetInt(key) < rewardToUnlock || Store.GetInt(itemName) == 1) return;
        Store.SetInt(itemName, 1);
    }

    public int ViewedRewardCount
    {
        get
        {
            var key = viewedRewardCount_KEY + itemName;
            if (Store.HasKey(key)) return SavedInt.Read(Store, key, 0, int.MaxValue);
            Store.SetInt(key, 0);
            return 0;
        }
        set => Store.SetInt(viewedRewardCount_KEY + itemName, value);
    }
}
