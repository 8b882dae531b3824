using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// After the run, one button: the next level after a win, the same level again after a fall.
/// The full win and lose screens replace it later.
/// </summary>
public sealed class RunEndPanel : Behaviour
{
    public const string NextText = "NEXT LEVEL";
    public const string RetryText = "TRY AGAIN";

    public SceneObject? panel;
    public Button? button;
    public Text? title;
    public Text? label;

    private PlayerController? player;
    private LevelController? level;
    private bool won;

    /// <summary>Builds the panel, hidden, on its own canvas above the level's UI.</summary>
    public static RunEndPanel Build(Runtime runtime)
    {
        var canvas = runtime.CreateCanvas("RunEndCanvas", sortOrder: 50);
        var root = canvas.SceneObject;
        var panel = root.CreatePanel("RunEnd", new Color(0.1f, 0.05f, 0.2f, 0.55f));
        var end = root.AddComponent<RunEndPanel>();
        end.panel = panel.SceneObject;
        end.title = panel.SceneObject.CreateText("Title", "", 130f, UiAnchor.Center, new Vector2(0f, 300f), new Vector2(1000f, 220f), Color.White);
        end.button = panel.SceneObject.CreateButton("Button", " ", UiAnchor.Center, new Vector2(0f, -250f), new Vector2(760f, 220f),
            new Color(1f, 0.35f, 0.65f), fontSize: 84f);
        end.label = end.button.SceneObject.GetComponentInChildren<Text>();
        return end;
    }

    /// <summary>True while the panel waits for its button.</summary>
    public bool IsShown => panel is { ActiveSelf: true };
    public bool Won => won;

    protected override void Awake()
    {
        panel?.SetActive(false);
        player = FindObjectOfType<PlayerController>();
        level = FindObjectOfType<LevelController>();
        if (player is not null)
        {
            player.PlayerWin += OnWin;
            player.PlayerLoose += OnLoose;
        }
        if (button is not null) button.Clicked += OnClicked;
    }

    protected override void OnDestroy()
    {
        if (!Exists(player)) return;
        player!.PlayerWin -= OnWin;
        player.PlayerLoose -= OnLoose;
    }

    private void OnWin()
    {
        won = true;
        Show("YOU WIN!", NextText);
    }

    private void OnLoose()
    {
        won = false;
        Show("OOPS!", RetryText);
    }

    private void Show(string heading, string action)
    {
        if (title is not null) title.Value = heading;
        if (label is not null) label.Value = action;
        panel?.SetActive(true);
    }

    /// <summary>What the button does: next level after a win, the same scene again after a fall.</summary>
    public void OnClicked()
    {
        if (!IsShown) return;
        panel?.SetActive(false);
        if (won) level?.LoadNextLevel();
        else Runtime.Scenes.ReloadActiveScene();
    }
}
