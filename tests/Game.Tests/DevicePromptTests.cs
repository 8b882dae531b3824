using RunwayRise.Engine.Input;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using TobrelSound;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The prompts and the key badges name the device used last, and switching them feeds the garbage
/// collector nothing (measured with no other test running, as the frame allocation tests are).
/// </summary>
[Collection(nameof(PlayFrameAllocationTests))]
public sealed class DevicePromptTests
{
    [Fact]
    public void The_start_and_pause_prompts_name_the_device_used_last_and_switching_allocates_nothing()
    {
        var play = new ScreenPlay();
        var start = play.Ui.mainTab!.GetComponentInChildren<StartLGameButton>()!.GetComponentInChildren<Engine.UI.Text>()!;
        var input = play.Game.Run.Input;
        Assert.Equal(ScreenTab.TapToPlay, start.Value);

        // Keys that do nothing on the menu but move its frame: the keyboard's Down, the pad's, its stick.
        long bytes = 0;
        string Shown(Action act)
        {
            act();
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.Game.Run.RunFrames(2);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return start.Value;
        }
        play.Game.Run.RunFrames(60);
        // Twice round: the first time makes what a session makes once (the frame's first showing).
        for (var round = 0; round < 2; round++)
        {
            bytes = 0;
            Assert.Equal(ScreenTab.EnterToPlay, Shown(() => input.HoldKey(Key.Down)));
            input.ReleaseKey(Key.Down); play.Game.Run.RunFrames(1);
            Assert.Equal(ScreenTab.PadToPlay, Shown(() => input.HoldPad(Key.Down)));
            input.ReleasePad(Key.Down); play.Game.Run.RunFrames(1);
            Assert.Equal(ScreenTab.PadToPlay, Shown(() => input.LeanStick(0.5f)));
            input.LeanStick(0f); play.Game.Run.RunFrames(1);
            Assert.Equal(ScreenTab.EnterToPlay, Shown(() => input.HoldKey(Key.Down)));
            input.ReleaseKey(Key.Down); play.Game.Run.RunFrames(1);
        }
        Assert.Equal(0, bytes);

        // On the pad, A starts and Start pauses; the panel's hint names them.
        input.HoldPad(Key.Enter);
        play.Game.Run.RunFrames(2);
        input.ReleasePad(Key.Enter);
        play.Game.Run.RunFrames(10);
        Assert.True(play.Game.Find<PlayerInput>().Enabled);
        input.HoldPad(Key.Escape);
        play.Game.Run.RunFrames(2);
        input.ReleasePad(Key.Escape);
        play.Game.Run.RunFrames(2);
        var pause = play.Game.Find<PauseMenu>();
        Assert.True(pause.IsPaused);
        var hint = pause.panel!.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.SceneObject.Name == "Hint");
        Assert.Equal(PauseMenu.PadHint, hint.Value);
        // A tap on the shade resumes and the pointer's words come back.
        Assert.True(play.Tap(pause.panel!.GetComponent<Engine.UI.Button>()!));
        Assert.False(pause.IsPaused);
        Assert.Equal(InputDevice.Pointer, play.Game.Runtime.Input.LastDevice);
    }

    [Fact]
    public void Key_badges_name_the_keys_of_the_framed_button_and_the_way_out_for_the_device_in_use_and_go_with_a_tap()
    {
        var play = new ScreenPlay();
        var input = play.Game.Run.Input;
        var shortcuts = play.Game.Find<ScreenShortcuts>();
        var confirm = shortcuts.confirmBadge!.SceneObject;
        var back = shortcuts.backBadge!.SceneObject;
        void Press(Key key, bool pad)
        {
            if (pad) input.HoldPad(key);
            else input.HoldKey(key);
            play.Game.Run.RunFrames(2);
            input.ReleasePad(key);
            input.ReleaseKey(key);
            play.Game.Run.RunFrames(12);
        }
        // The menu's start button names its key itself.
        Press(Key.Down, pad: true);
        Assert.False(confirm.ActiveSelf);
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Enter }) Press(key, pad: true);
        Assert.True(play.Ui.settingsTab!.ActiveInHierarchy);
        // The settings' x is both its main and its back button: one badge, B.
        Assert.False(confirm.ActiveSelf);
        Assert.True(back.ActiveSelf);
        Assert.Equal(ScreenShortcuts.PadBackBadge, shortcuts.backBadgeText!.Value);
        Press(Key.Up, pad: true);
        Press(Key.Up, pad: false);
        Assert.True(confirm.ActiveSelf);
        Assert.Equal(ScreenShortcuts.EnterBadge, shortcuts.confirmBadgeText!.Value);
        Assert.Equal(ScreenShortcuts.EscBadge, shortcuts.backBadgeText!.Value);
        var framed = shortcuts.Focused!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        var badge = shortcuts.confirmBadge.ScreenRect;
        Assert.True(badge.X > framed.X + framed.Width / 2 && badge.Y < framed.Y + framed.Height / 2, "the badge is not at the framed button's top right");
        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Game.Run.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.True(play.Tap(play.Ui.settingsTab!.GetComponentsInChildren<Engine.UI.Button>().First(b => b.Name == "Close")));
        Assert.False(confirm.ActiveSelf);
        Assert.False(back.ActiveSelf);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, DragHint.KEYS_TEXT)]
    [InlineData(InputDevice.Pad, DragHint.PAD_TEXT)]
    public void A_run_started_with_a_key_or_the_pad_names_the_arrows_or_the_stick_and_shows_no_finger(InputDevice device, string words)
    {
        var play = new ScreenPlay();
        var input = play.Game.Run.Input;
        if (device == InputDevice.Pad) input.HoldPad(Key.Enter);
        else input.HoldKey(Key.Enter);
        play.Game.Run.RunFrames(2);
        input.ReleasePad(Key.Enter);
        input.ReleaseKey(Key.Enter);
        play.Game.Run.RunFrames(10);
        var hint = play.Game.Find<DragHint>();
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        Assert.Equal(words, hint.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.SceneObject.Name == "Text").Value);
        Assert.False(hint.finger!.SceneObject.ActiveSelf);
    }
}
