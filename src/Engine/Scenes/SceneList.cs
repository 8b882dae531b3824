namespace RunwayRise.Engine.Scenes;

/// <summary>The scenes of the game in build order, numbered from 0.</summary>
public sealed class SceneList
{
    private readonly List<SceneEntry> entries = new();

    public int Count => entries.Count;
    public SceneEntry this[int number] => entries[number];
    public IReadOnlyList<SceneEntry> Entries => entries;

    /// <param name="stamp">What the build reads of the game's changing state (see <see cref="SceneEntry.Stamp"/>).</param>
    public SceneList Add(string name, Action<Runtime> build, Func<Runtime, int>? stamp = null)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named \"{name}\" is already in the build list.", nameof(name));
        entries.Add(new SceneEntry(entries.Count, name, build, stamp));
        return this;
    }

    /// <summary>The build number of the named scene, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Name == name) return i;
        return -1;
    }
}
