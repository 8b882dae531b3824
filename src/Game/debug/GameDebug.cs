using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Debug;

/// <summary>
/// The developer panel of a level scene: seven buttons, by position, that change the heels, the
/// level, the run's diamonds, the keys and the saved store, and a readout of the game's state.
/// </summary>
public sealed class GameDebug : Behaviour
{
    public const int ButtonCount = 7;

    public Button[] buttons = [];
    public Text? dataText;
    public PlayerController? playerController;
    public LevelController? levelController;
    public HeelsController? heelsController;
    public Keys? keys;

    private Action[] operations = [];

    protected override void Awake()
    {
        playerController = FindObjectOfType<PlayerController>();
        levelController = FindObjectOfType<LevelController>();
        heelsController = FindObjectOfType<HeelsController>();
        keys = FindObjectOfType<Keys>();
        operations = [AddHeels, RemoveHeels, NextLevel, PastLevel, AddCrystal, AddKey, RemoveAllKeyData];
        for (var i = 0; i < ButtonCount && i < buttons.Length; i++) buttons[i].Clicked += operations[i];
        SetDataText();
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < ButtonCount && i < buttons.Length; i++)
            if (Exists(buttons[i])) buttons[i].Clicked -= operations[i];
    }

    public void AddHeels()
    {
        heelsController?.ChangeActiveHeelsCount(true, 1);
        SetDataText();
    }

    /// <summary>One heel less; at 0 heels this loses the run.</summary>
    public void RemoveHeels()
    {
        heelsController?.ChangeActiveHeelsCount(false, 1);
        SetDataText();
    }

    public void NextLevel() => levelController?.LoadNextLevel();

    public void PastLevel() => levelController?.LoadPastLevel();

    public void AddCrystal()
    {
        GameManger.Instance?.Crystal.AddToPlayer();
        SetDataText();
    }

    public void AddKey()
    {
        keys?.Add();
        SetDataText();
    }

    /// <summary>Empties the saved store; the wallet and the key counter keep what they hold until they read it again.</summary>
    public void RemoveAllKeyData()
    {
        Runtime.Prefs.DeleteAll();
        SetDataText();
    }

    public void SetDataText()
    {
        if (dataText is null) return;
        var wallet = GameManger.Instance?.Crystal;
        dataText.Value = "CurrentLevel: " + (levelController?.CurrentLevel ?? 0)
            + "\nHeelsCount: " + (heelsController?.HeelsAmount ?? 0)
            + "\nCrystalAmount: " + (wallet?.Amount ?? 0)
            + "\nPlayerCrystalAmount: " + (wallet?.PlayerAmount ?? 0)
            + "\nKeyAmount: " + (keys?.Amount ?? 0);
    }
}
