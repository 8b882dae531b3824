using RunwayRise.Engine.Objects;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Debug;

/// <summary>
/// Plays a level file's new version as soon as it is saved: when the watch reports a change to the
/// file of this scene, the file is read, and the scene reloads at the end of the frame with the
/// saved store as it is. A file that no longer reads leaves the running level alone and says why.
/// </summary>
public sealed class LevelReloader : Behaviour
{
    public const string RELOAD_TEXT = "Level file changed, reloading: ";

    public LevelFileWatch? watch;
    /// <summary>The full path of the level file this scene was built from.</summary>
    public string file = "";
    /// <summary>Reads the file as the scene builder would; returns the loader's message when it refuses it, else null.</summary>
    public Func<string, string?>? check;
    /// <summary>Tells the player (screen and log) that the file was refused, with the loader's message.</summary>
    public Action<string>? refused;

    protected override void Update()
    {
        if (watch is null || !watch.TakeChange(file)) return;
        var problem = check?.Invoke(file);
        if (problem is not null)
        {
            refused?.Invoke(problem);
            return;
        }
        Runtime.Log.Write(RELOAD_TEXT + file);
        // The run is dropped as a restart drops it: its diamonds were never banked.
        GameManger.Instance?.Crystal.ResetPlayerAmount();
        // Scenes built ahead of time were built from the file as it was.
        Runtime.Scenes.DiscardPrepared();
        Runtime.Scenes.ReloadActiveScene();
    }
}
