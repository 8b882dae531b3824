using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The whole game booted on a regular level (scene and shown number alike) with some diamonds,
/// played through the pointer and the keys: the main menu's challenge button, the selection
/// screen, and the challenge scenes it opens.
/// </summary>
public sealed class ChallengeVisit
{
    public ChallengeVisit(int level = 8, int diamonds = 500, Action<PrefsStore>? savedBefore = null, string? levelFile = null, string? dataFolder = null)
    {
        Level = level;
        Game = new GameHarness(p =>
        {
            p.SetInt("level_index", level);
            p.SetInt("currentLevel", level);
            p.SetInt("crystal_amount", diamonds);
            savedBefore?.Invoke(p);
        }, levelFile: levelFile, dataFolder: dataFolder).Boot();
        Game.Run.RunFrames(1);
        Ads = new HouseAds(Game.Runtime).Counting();
    }

    /// <summary>A level of one runway that ends in a wall too tall for a runner without heels: every run falls.</summary>
    public static string WriteWall(string folder)
    {
        var file = Path.Combine(folder, "Wall.json");
        File.WriteAllText(file, """
            {
              "name": "Wall", "speed": 8,
              "track": [ { "length": 60, "width": 8 } ],
              "objects": [ { "type": "staticBarricade", "x": 0, "z": 20, "width": 8, "height": 3 } ],
              "steps": { "count": 10, "depth": 3, "width": 8 },
              "finish": { "onlookers": 2 }
            }
            """);
        return file;
    }

    public int Level { get; }
    public GameHarness Game { get; }
    public HouseAds Ads { get; }
    public PrefsStore Prefs => Game.Prefs;
    public int Scene => Game.Runtime.Scenes.ActiveSceneIndex;
    public int Banked => Prefs.GetInt("crystal_amount");
    public ChallengesTab Tab => Game.Find<ChallengesTab>();
    public ChallengesData Catalogue => GameManger.Instance!.challengesData!;
    public ChallengeUIController Run => Game.Find<ChallengeUIController>();

    public int State(int index) => Prefs.GetInt("ChallengeState" + index, -1);

    /// <summary>Taps the main menu's challenge button.</summary>
    public ChallengeVisit OpenScreen()
    {
        Tap(Named<Button>("ChallengeButton"));
        Game.Run.RunFrames(2);
        Assert.True(Tab.SceneObject.ActiveInHierarchy, "the challenge screen did not open");
        return this;
    }

    public T Named<T>(string name) where T : Component
        => Game.Runtime.FindObjectsOfType<T>(includeInactive: true).Find(c => c.Name == name) ?? throw new InvalidOperationException($"no {name}");

    public bool Shown(SceneObject? part) => part is { ActiveInHierarchy: true };

    /// <summary>Down and up on a button's middle, as a finger would.</summary>
    public void Tap(Component target) => Tap(target.SceneObject);

    public void Tap(SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        var input = Game.Run.Input;
        input.Queue(true, at);
        input.Queue(true, at);
        input.Queue(false, at);
        Game.Run.RunFrames(4);
        if (Ads.WatchAtOnce && Ads.IsShowing)
        {
            Ads.FinishAd();
            Game.Run.RunFrames(2);
        }
    }

    /// <summary>The floating label of a reward button that found no ad.</summary>
    public bool NoAdsLabelShown => Game.Runtime.FindObjectOfType<AdsAreNotLoaded>() is not null;

    public void Press(Key key)
    {
        Game.Run.Input.HoldKey(key);
        Game.Run.RunFrames(1);
        Game.Run.Input.ReleaseKey(key);
        Game.Run.RunFrames(1);
    }

    /// <summary>On the selection screen, the arrow key to the card of challenge k.</summary>
    public void SelectCard(int k)
    {
        while (Tab.ActiveChallengeIndex < k) Press(Key.Right);
        while (Tab.ActiveChallengeIndex > k) Press(Key.Left);
        Game.Run.RunSeconds(0.4f);
    }

    /// <summary>Waits for the scene to change (a load happens at the end of the frame that asks for it).</summary>
    public bool WaitForScene(int scene, int frames = 10) => Game.Run.RunUntil(() => Scene == scene, frames);

    /// <summary>Starts the challenge run from its start screen and waits for its end.</summary>
    public PlayerController PlayToTheEnd(Func<IInputSource?>? steering = null, int seconds = 120)
    {
        Tap(Named<Button>("StartButton"));
        var player = Game.Find<PlayerController>();
        if (steering?.Invoke() is { } source) Game.Runtime.InputSource = source;
        Assert.True(Game.Run.RunUntil(() => player.IsRunOver, 60 * seconds), "the run did not end");
        return player;
    }
}
