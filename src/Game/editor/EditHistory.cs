namespace RunwayRise.Game.Editor;

/// <summary>The changes made, to undo one by one, and the ones undone, to redo; a new change forgets the undone ones.</summary>
public sealed class EditHistory
{
    /// <summary>Older changes are forgotten past this many.</summary>
    public const int MaxEdits = 500;

    private readonly List<LevelEdit> done = [];
    private readonly List<LevelEdit> undone = [];

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;
    public int Count => done.Count;

    public void Add(LevelEdit edit)
    {
        done.Add(edit);
        if (done.Count > MaxEdits) done.RemoveAt(0);
        undone.Clear();
    }

    public LevelEdit? Undo()
    {
        if (done.Count == 0) return null;
        var edit = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(edit);
        return edit;
    }

    public LevelEdit? Redo()
    {
        if (undone.Count == 0) return null;
        var edit = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        done.Add(edit);
        return edit;
    }
}
