/*
 * Fills the caption with the current level number on waking, then switches its own scene object
 * off when the level controller raises OnGameStart.
 */
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Screens;

/// <summary>The level's opening screen: "LEVEL N" and the start button, gone once the run starts.</summary>
public sealed class StartMenu : Behaviour
{
    public const string LEVEL_TEXT = "LEVEL ";

    public Text? levelCaption;
    private LevelController? levelController;

    protected override void Awake()
    {
        levelController = FindObjectOfType<LevelController>(includeInactive: true);
        // With no controller, the caption keeps its text and nothing here hides the screen.
        if (levelController is null) return;
        if (levelCaption is not null) levelCaption.Value = LEVEL_TEXT + levelController.CurrentLevel;
        levelController.OnGameStart += Hide;
    }

    protected override void OnDestroy()
    {
        // A controller that outlives this screen would otherwise still hold Hide and call it.
        if (Exists(levelController)) levelController!.OnGameStart -= Hide;
    }

    private void Hide() => SceneObject.SetActive(false);
}
