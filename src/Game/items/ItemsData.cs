using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Items;

/// <summary>A catalogue of one kind of item, with the saved index of the one being worn.</summary>
public abstract class ItemsData
{
    public string PREFS_KEY = "";

    private PrefsStore? prefs;

    public abstract IReadOnlyList<ItemSettings> Items { get; }

    internal PrefsStore Prefs => prefs ?? throw new InvalidOperationException($"The catalogue under \"{PREFS_KEY}\" is not bound to the saved store.");

    /// <summary>Connects the catalogue and its records to the saved store of the running game.</summary>
    public void Bind(PrefsStore store)
    {
        prefs = store;
        foreach (var item in Items)
        {
            item.Prefs = store;
            item.SettleAdCount();
        }
    }

    /// <summary>
    /// The worn item; writing it saves the store at once. A saved index that names no item of
    /// this catalogue reads as the starting item, and stays in the store until the player chooses again.
    /// </summary>
    public int CurrentItemIndex
    {
        get
        {
            var saved = Prefs.GetInt(PREFS_KEY);
            return saved >= 0 && saved < Items.Count ? saved : 0;
        }
        set
        {
            Prefs.SetInt(PREFS_KEY, value);
            Prefs.Save();
        }
    }

    /// <summary>The indices, in catalogue order, of the items in a receiving state that are got a given way.</summary>
    public virtual List<int> GetElementsOfReceivingState(int requiresState, TypeOfGetting typeOfGetting)
    {
        var result = new List<int>();
        foreach (var item in Items)
            if (item.ReceivingItemState == requiresState && item.TypeOfGettingItem == typeOfGetting) result.Add(item.Index);
        return result;
    }

    /// <summary>How many indices <see cref="GetElementsOfReceivingState"/> gives, counted without making a list.</summary>
    public int CountOfReceivingState(int requiresState, TypeOfGetting typeOfGetting)
    {
        ElementOfReceivingState(requiresState, typeOfGetting, -1, out var count);
        return count;
    }

    /// <summary>Element n (from 0) of what <see cref="GetElementsOfReceivingState"/> gives, without making a list; -1 past its end.</summary>
    public int ElementOfReceivingState(int requiresState, TypeOfGetting typeOfGetting, int n) => ElementOfReceivingState(requiresState, typeOfGetting, n, out _);

    private int ElementOfReceivingState(int requiresState, TypeOfGetting typeOfGetting, int n, out int count)
    {
        count = 0;
        var items = Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.ReceivingItemState != requiresState || item.TypeOfGettingItem != typeOfGetting) continue;
            if (count++ == n) return item.Index;
        }
        return -1;
    }
}
