using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Core;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Debug;

/// <summary>
/// The autoplayer and the challenges. On a level's main menu, once at the start and once after
/// every regular run, it opens the challenge screen if a challenge is open and affordable, moves
/// to its card with the arrow buttons and pays to play it. In the challenge it taps start, and at
/// the end claims the win, or keeps playing for an ad once per challenge and then says no thanks.
/// </summary>
public sealed partial class AutoPlayer
{
    private readonly HashSet<int> retried = new();
    private ChallengeUIController? challengeRun;
    private ChallengesTab? challengeTab;
    private Button? challengeButton;
    private Button? nextCardButton;
    private Button? challengeStart;
    private LevelController? levelFlow;
    // Whether a challenge may be tried from this main menu: at the start, and after each regular run.
    private bool challengeTicket = true;
    // Room for every button of a level and what survives loads, so the search at a swap grows no list.
    private readonly List<Button> foundButtons = new(256);
    private readonly Action giveChallengeTicket;

    private void CollectChallenges()
    {
        challengeRun = runtime.FindObjectOfType<ChallengeUIController>(includeInactive: true);
        challengeTab = runtime.FindObjectOfType<ChallengesTab>(includeInactive: true);
        levelFlow = runtime.FindObjectOfType<LevelController>(includeInactive: true);
        foundButtons.Clear();
        runtime.FindObjectsOfType(foundButtons, includeInactive: true);
        challengeButton = Named(foundButtons, "ChallengeButton");
        foundButtons.Clear();
        challengeTab?.SceneObject.GetComponentsInChildren(foundButtons, includeInactive: true);
        nextCardButton = Named(foundButtons, "NextButton");
        foundButtons.Clear();
        challengeStart = challengeRun?.mainScreen?.GetComponentInChildren<Button>(includeInactive: true);
        if (challengeRun is null && player is not null)
        {
            player.PlayerWin += giveChallengeTicket;
            player.PlayerLoose += giveChallengeTicket;
        }
    }

    private static Button? Named(List<Button> buttons, string name)
    {
        foreach (var button in buttons)
            if (button.Name == name) return button;
        return null;
    }

    private void GiveChallengeTicket() => challengeTicket = true;

    /// <summary>One step of a challenge screen, if one is up; false when there is nothing of the challenges to do.</summary>
    private bool Challenges(ScreenTab? top)
    {
        if (challengeRun is not null) return ChallengeRun(challengeRun);
        if (challengeTab is { SceneObject.ActiveInHierarchy: true } tab) { ChooseChallenge(tab); return true; }
        // Only from the main menu itself, with nothing over it.
        if (!challengeTicket || challengeButton is not { IsActiveAndEnabled: true } open) return false;
        if (flow?.mainTab is null || top?.SceneObject != flow.mainTab) return false;
        challengeTicket = false;
        if (ChallengeToPlay() < 0) return false;
        Tap(open.SceneObject);
        return true;
    }

    private bool ChallengeRun(ChallengeUIController run)
    {
        if (run.mainScreen is { ActiveInHierarchy: true } && challengeStart is { SceneObject.ActiveInHierarchy: true } start) { Tap(start.SceneObject); return true; }
        if (run.finish is { ActiveInHierarchy: true } && run.claimButton is { } claim) { Tap(claim.SceneObject); return true; }
        if (run.gameOver is { ActiveInHierarchy: true })
        {
            var scene = runtime.Scenes.ActiveSceneIndex;
            var button = retried.Add(scene) ? run.keepPlayingButton : run.noThanksButton;
            if (button is not null) Tap(button.SceneObject);
            return true;
        }
        return false;
    }

    // On the open screen: to the chosen card, then play; with nothing to play, out again.
    private void ChooseChallenge(ChallengesTab tab)
    {
        var wanted = ChallengeToPlay();
        if (wanted < 0 || nextCardButton is null)
        {
            if (tab.exitButton is { } exit) Tap(exit.SceneObject);
            return;
        }
        if (tab.ActiveChallengeIndex < wanted) { Tap(nextCardButton.SceneObject); return; }
        if (tab.playButton is { ActiveInHierarchy: true } play) Tap(play);
        else if (tab.exitButton is { } exit) Tap(exit.SceneObject);
    }

    /// <summary>The first challenge that is open (or opens on the screen) and affordable, or -1.</summary>
    private int ChallengeToPlay()
    {
        var data = GameManger.Instance?.challengesData;
        var level = levelFlow;
        if (data is null || level is null) return -1;
        var banked = GameManger.Instance!.Crystal.Amount;
        for (var k = 0; k < data.ChallengesSettingsArray.Count; k++)
        {
            var c = data.ChallengesSettingsArray[k];
            var state = c.StoredState;
            var open = state == ChallengeStatus.Available || (state == ChallengeStatus.Locked && level.CurrentLevel >= c.UnlockLevel);
            if (open && banked >= c.Cost) return k;
        }
        return -1;
    }
}
