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
        foreach (var item in Items) item.Prefs = store;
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
}
