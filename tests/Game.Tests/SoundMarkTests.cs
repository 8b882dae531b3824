/*
 * Triggers each mark by calling the game object directly, then steps time by fractions of the
 * mark's own duration constants to see its start, middle and end. Both tests run with reduced
 * motion off and on: the mark must appear either way, and only its movement is dropped.
 */
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>The sounds that mean something have a mark to see: "-N" beside her stack for heels lost, a popping icon for a key taken.</summary>
public class SoundMarkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_taken_lights_its_icon_popping_from_larger(bool reducedMotion)
    {
        using var play = new SoundPlay(prefs => prefs.SetInt(PrefsKeys.REDUCED_MOTION, reducedMotion ? 1 : 0));
        play.StartRun();
        play.Game.Run.RunFrames(5);
        var keysUi = play.Game.Find<KeysUI>();

        play.Game.Find<Keys>().Add();
        var icon = keysUi.keys[0];
        Assert.True(icon.ActiveInHierarchy);
        // No frame has run since Add, so the icon must take its starting scale within that call.
        Assert.Equal(reducedMotion ? 1f : KeysUI.PopScale, icon.Transform.LocalScale.X);
        play.Game.Run.RunSeconds(KeysUI.PopSeconds / 2f);
        // Halfway through the pop the scale must lie strictly between its start and 1, which rules
        // out a jump.
        if (!reducedMotion) Assert.InRange(icon.Transform.LocalScale.X, 1.01f, KeysUI.PopScale - 0.01f);
        play.Game.Run.RunSeconds(KeysUI.PopSeconds);
        Assert.Equal(1f, icon.Transform.LocalScale.X);
        // One and a half pop lengths have passed, and -1 means no icon is popping.
        Assert.Equal(-1, keysUi.Popping);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Heels_taken_show_as_a_count_beside_the_stack_that_rises_and_goes(bool reducedMotion)
    {
        using var play = new SoundPlay(prefs => prefs.SetInt(PrefsKeys.REDUCED_MOTION, reducedMotion ? 1 : 0));
        play.StartRun();
        play.Game.Run.RunFrames(5);
        var heels = play.Game.Find<HeelsController>();
        var mark = play.Game.Find<HeelLossMark>();

        heels.ChangeActiveHeelsCount(true, 4);
        play.Game.Run.RunFrames(2);
        // Gaining four heels must not raise the mark; only a loss does.
        Assert.False(mark.mark!.SceneObject.ActiveSelf);

        heels.ChangeActiveHeelsCount(false, 3);
        Assert.True(mark.mark.SceneObject.ActiveInHierarchy);
        Assert.Equal("-3", mark.mark.Value);
        var screen = mark.mark.GetComponent<RunwayRise.Engine.UI.RectTransform>()!.ScreenRect;
        var view = play.Game.Runtime.Screen;
        // Right half of the view horizontally, anywhere inside it vertically.
        Assert.True(screen.Center.X > view.Width / 2f && screen.Center.X < view.Width && screen.Center.Y > 0f && screen.Center.Y < view.Height,
            $"the mark stands at {screen.Center}, not on the screen to her right");
        play.Game.Run.RunSeconds(HeelLossMark.ShowSeconds / 2f);
        // By half time the mark has climbed at least 30% of Rise, or not at all with reduced
        // motion.
        if (reducedMotion) Assert.Equal(0f, mark.Risen);
        else Assert.InRange(mark.Risen, HeelLossMark.Rise * 0.3f, HeelLossMark.Rise);
        play.Game.Run.RunSeconds(HeelLossMark.ShowSeconds);
        Assert.False(mark.mark.SceneObject.ActiveSelf);

        heels.ChangeActiveHeelsCount(false, 1);
        // The earlier loss of 3 is not carried over once the mark has gone: it reads -1, not -4.
        Assert.Equal("-1", mark.mark.Value);
    }
}
