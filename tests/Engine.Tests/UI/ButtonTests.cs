/*
 * Checks which button a pointer press reaches and what the UI reports about it, using simulated
 * presses, taps and drags on a headless UI run. TwoButtons lays out two overlapping buttons and
 * one apart from them and counts the clicks of each; the last test builds its own two canvases.
 * Positions are given in canvas units when building but in screen pixels when pressing, so the
 * tests get their points from laid-out rectangles.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Tests.UI;

public class ButtonTests
{
    private sealed class TwoButtons
    {
        public Button Under = null!, Over = null!, Aside = null!;
        public int UnderClicks, OverClicks, AsideClicks;
        public readonly UiRun Run;

        public TwoButtons()
        {
            // The callback runs inside the UiRun constructor, so the buttons exist when the click
            // handlers are attached below.
            Run = new UiRun(r =>
            {
                var canvas = r.CreateCanvas("Canvas").SceneObject;
                Under = canvas.CreateButton("Under", "under", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200), Color.White);
                // Under spans -200 to 200 across and Over -100 to 300, so they share -100 to 200.
                // Over is created later and therefore lies on top.
                Over = canvas.CreateButton("Over", "over", UiAnchor.Center, new Vector2(100, 0), new Vector2(400, 200), Color.White);
                Aside = canvas.CreateButton("Aside", "aside", UiAnchor.Center, new Vector2(0, -500), new Vector2(400, 200), Color.White);
            });
            Under.Clicked += () => UnderClicks++;
            Over.Clicked += () => OverClicks++;
            Aside.Clicked += () => AsideClicks++;
        }

        /// <summary>
        /// Ten pixels right of Under's centre lies inside both buttons, so paint order decides
        /// which one gets the press.
        /// </summary>
        public Vector2 Overlap => UiRun.CenterOf(Under.SceneObject.GetComponent<RectTransform>()!) + new Vector2(10, 0);
        public Vector2 CenterOf(Button b) => UiRun.CenterOf(b.SceneObject.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void A_tap_clicks_the_topmost_button_once_and_shows_the_pressed_look_while_held()
    {
        var ui = new TwoButtons();

        ui.Run.Press(ui.Overlap);
        // Images are painted in creation order, Under, Over, Aside, so the pressed tint is
        // expected in the middle. The list is taken before the release, while the button is still
        // held.
        var heldTint = ui.Run.Paint().Calls.Where(c => c.Kind == "image").Select(c => c.Color).ToList();
        Assert.Equal(0, ui.OverClicks);
        Assert.True(ui.Over.IsPressed);
        ui.Run.Release();

        Assert.Equal((0, 1), (ui.UnderClicks, ui.OverClicks));
        Assert.Equal(new[] { Color.White, ui.Over.PressedTint, Color.White }, heldTint);
        Assert.All(ui.Run.Paint().Calls.Where(c => c.Kind == "image"), c => Assert.Equal(Color.White, c.Color));
    }

    [Fact]
    public void A_button_that_is_not_interactable_lets_the_press_through_to_the_one_under_it()
    {
        var ui = new TwoButtons();
        // Over is still painted on top; it just no longer takes the pointer, so the same tap must
        // count for Under.
        ui.Over.Interactable = false;

        ui.Run.Tap(ui.Overlap);

        Assert.Equal((1, 0), (ui.UnderClicks, ui.OverClicks));
    }

    [Fact]
    public void Pressing_one_button_and_releasing_on_another_clicks_neither()
    {
        var ui = new TwoButtons();

        // A click needs press and release on the same button. Here the press belongs to Aside and
        // the release falls on the other two, and Aside must not stay pressed.
        ui.Run.Drag(ui.CenterOf(ui.Aside), ui.Overlap, frames: 5);

        Assert.Equal((0, 0, 0), (ui.UnderClicks, ui.OverClicks, ui.AsideClicks));
        Assert.False(ui.Aside.IsPressed);
    }

    [Fact]
    public void The_game_can_tell_a_press_on_the_ui_from_a_press_on_the_track()
    {
        var ui = new TwoButtons();
        var events = ui.Run.Events;

        ui.Run.Press(ui.CenterOf(ui.Aside));
        Assert.True(events.PointerOverUi);
        // The corner holds no button. PointerOverUi follows the pointer's present place, while the
        // capture stays with the place where the press began, until the release.
        ui.Run.Runner.Input.DragTo(new Vector2(10, 10), 5);
        ui.Run.Runner.RunFrames(5);
        Assert.False(events.PointerOverUi);
        Assert.True(events.PointerCapturedByUi);
        ui.Run.Release();
        ui.Run.Runner.RunFrames(1);
        Assert.False(events.PointerCapturedByUi);

        // A press that begins on empty screen is not captured, so the game may take it as its own.
        ui.Run.Press(new Vector2(10, 10));
        Assert.False(events.PointerOverUi);
        Assert.False(events.PointerCapturedByUi);
    }

    [Fact]
    public void A_higher_canvas_wins_and_a_blocking_backdrop_swallows_presses()
    {
        Button below = null!;
        Image backdrop = null!;
        var clicks = 0;
        var run = new UiRun(r =>
        {
            // Popup is created first, so its sort order of 10, not creation order, is what puts it
            // above Screen.
            var popup = r.CreateCanvas("Popup", sortOrder: 10).SceneObject;
            backdrop = popup.CreatePanel("Backdrop", Color.Black.WithAlpha(0.5f)).SceneObject.GetComponent<Image>()!;
            var screen = r.CreateCanvas("Screen").SceneObject;
            below = screen.CreateButton("Play", "PLAY", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200), Color.White);
        });
        below.Clicked += () => clicks++;
        var at = UiRun.CenterOf(below.SceneObject.GetComponent<RectTransform>()!);

        // The backdrop covers the button but does not block yet, so the first tap goes through;
        // after BlocksPointer is set, the same tap must leave the count at 1.
        run.Tap(at);
        Assert.Equal(1, clicks);

        backdrop.BlocksPointer = true;
        run.Tap(at);
        Assert.Equal(1, clicks);
        Assert.True(run.Events.PointerOverUi);
    }
}
