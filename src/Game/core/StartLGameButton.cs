using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Core;

/// <summary>The start control of a level: starts the run and goes away.</summary>
public sealed class StartLGameButton : Behaviour
{
    public void StartGame()
    {
        FindObjectOfType<LevelController>()?.StartLevel();
        SceneObject.SetActive(false);
    }
}
