/*
 * Checks a horizontal row of cards that follows a drag, snaps to a card on release and reports
 * changes of selection. Cards builds four cards under a viewport that carries the list, and
 * records selected cards and clicks on a button placed on the first one. The tests drag or select,
 * run frames until the glide is over, and compare the selected index with card centres in pixels.
 * One card step is 1080 canvas units, or 540 pixels.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Tests.UI;

public class ScrollSnapListTests
{
    private sealed class Cards
    {
        public ScrollSnapList List = null!;
        public Button PlayOnFirst = null!;
        public readonly List<SceneObject> Selected = new();
        public int PlayClicks;
        public readonly UiRun Run;

        public Cards()
        {
            Run = new UiRun(r =>
            {
                var canvas = r.CreateCanvas("Canvas").SceneObject;
                var viewport = canvas.CreateUiObject("Challenges").Place(UiAnchor.Center, Vector2.Zero, new Vector2(1080, 900));
                List = viewport.SceneObject.AddComponent(new ScrollSnapList());
                // The cards are all placed at the centre; spreading them out is left to the list.
                // Their names are their indexes, which the snap test compares with the selection.
                for (var i = 0; i < 4; i++)
                    viewport.SceneObject.CreateImage(i.ToString(), UiAnchor.Center, Vector2.Zero, new Vector2(700, 800), Color.White);
                PlayOnFirst = List.ElementAt(0)!.CreateButton("Play", "PLAY", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200), Color.Green);
            });
            // Attached after the build, so Selected holds just the changes a test causes and not
            // the first card's initial selection.
            List.SelectionChanged += Selected.Add;
            PlayOnFirst.Clicked += () => PlayClicks++;
        }

        /// <summary>
        /// The centre of the 540 by 960 view, where the selected card rests. At the start it also
        /// lies on the first card's Play button.
        /// </summary>
        public Vector2 Middle => new(270, 480);

        /// <summary>Where card i sits on the screen now.</summary>
        public float CardX(int i) => List.ElementAt(i)!.GetComponent<RectTransform>()!.ScreenRect.Center.X;
    }

    [Theory]
    [InlineData(-350f, 1)] // 700 units left: nearest to the second card
    [InlineData(-200f, 0)] // 400 units: not past half a card, back to the first
    [InlineData(-2000f, 3)] // far past the end: the last card
    public void A_drag_snaps_to_the_nearest_card_and_reports_a_new_one_once(float dragPixels, int expected)
    {
        var cards = new Cards();

        // Pixels double into canvas units, and a step is 1080: 700 is 0.65 of a step and rounds to
        // card 1, 400 is 0.37 and falls back to 0, and 4000 is stopped at the last card.
        cards.Run.Drag(cards.Middle, cards.Middle + new Vector2(dragPixels, 0));
        cards.Run.Runner.RunSeconds(0.5f);

        Assert.Equal(expected, cards.List.SelectedIndex);
        Assert.False(cards.List.IsSnapping);
        Assert.Equal(270f, cards.CardX(expected), 2);
        // Falling back to the card already selected is no change, so nothing may be reported.
        if (expected == 0) Assert.Empty(cards.Selected);
        else Assert.Same(cards.List.ElementAt(expected), Assert.Single(cards.Selected));
        Assert.Equal(expected.ToString(), cards.List.SelectedElement!.Name);
    }

    [Fact]
    public void The_row_follows_the_pointer_while_dragged_and_glides_on_release()
    {
        var cards = new Cards();

        cards.Run.Press(cards.Middle);
        cards.Run.Runner.Input.DragTo(cards.Middle - new Vector2(100, 0), 4);
        cards.Run.Runner.RunFrames(4);
        // The card moves pixel for pixel with the pointer: 270 - 100 = 170.
        Assert.Equal(170f, cards.CardX(0), 2);
        cards.Run.Release();
        cards.Run.Runner.RunFrames(2);
        // Strictly between the release point and the rest position, which shows a glide rather
        // than a jump.
        Assert.InRange(cards.CardX(0), 171f, 269f);
        cards.Run.Runner.RunSeconds(0.5f);
        Assert.Equal(270f, cards.CardX(0), 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_button_scrolls_the_list_without_a_click()
    {
        var cards = new Cards();

        cards.Run.Drag(cards.Middle, cards.Middle - new Vector2(350, 0));
        cards.Run.Runner.RunSeconds(0.5f);

        Assert.Equal(0, cards.PlayClicks);
        Assert.Equal(1, cards.List.SelectedIndex);
        // Without animation the first card is back at once, so the tap can follow without running
        // frames. It shows that the button still works after the scroll took over its press.
        cards.List.SelectIndex(0, animate: false);
        cards.Run.Tap(cards.Middle);
        Assert.Equal(1, cards.PlayClicks);
    }

    [Fact]
    public void Selecting_from_code_glides_there_and_reports_only_changes()
    {
        var cards = new Cards();

        cards.List.SelectIndex(2);
        // Repeats the request while the first glide is still under way; it must not be reported a
        // second time.
        cards.List.SelectIndex(2);
        cards.Run.Runner.RunSeconds(0.5f);

        Assert.Same(cards.List.ElementAt(2), Assert.Single(cards.Selected));
        Assert.Equal(270f, cards.CardX(2), 2);
        // The next card rests one full step to the right, outside the 540 pixel wide view.
        Assert.Equal(270f + 540f, cards.CardX(3), 2);
    }
}
