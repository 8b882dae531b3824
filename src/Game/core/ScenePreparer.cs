using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Core;

/// <summary>
/// Builds, while a scene has just begun and the player is still looking at its start, the scenes
/// the player goes to from it: this one again (a retry after a fall) and the one after a win. The
/// tap that leaves the scene then only swaps a built scene in, without a hitch. The two builds
/// come on different frames away from the load, so no single frame carries both.
/// </summary>
public sealed class ScenePreparer : Behaviour
{
    public const int RetryFrame = 20;
    public const int NextFrame = 40;

    /// <summary>This scene is played again from itself (a level); the shop is not.</summary>
    public bool prepareRetry = true;
    private int frames;

    protected override void Update()
    {
        frames++;
        if (frames == RetryFrame && prepareRetry) Runtime.Scenes.Prepare(Runtime.Scenes.ActiveSceneIndex);
        if (frames < NextFrame) return;
        Runtime.Scenes.Prepare(LevelController.SceneAfterWin(Runtime));
        Enabled = false;
    }
}
