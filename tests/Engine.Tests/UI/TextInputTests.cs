/*
 * Drives a text field in a headless scene through simulated taps and keys. Each test builds a
 * Field, whose constructor lays out canvas, box and label and collects the input's two events in
 * lists. Type and Key feed the runner's input and advance frames, so the results can be read
 * straight afterwards.
 */
using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Tests.UI;

public class TextInputTests
{
    private sealed class Field
    {
        /// <summary>
        /// Set inside the scene builder, which has to run before the UiRun constructor returns,
        /// because the event subscriptions use Input straight after it.
        /// </summary>
        public TextInput Input = null!;
        public Text Label = null!;
        public readonly List<string> Changes = new(), Ends = new();
        public readonly UiRun Run;

        public Field()
        {
            Run = new UiRun(r =>
            {
                var canvas = r.CreateCanvas("Canvas").SceneObject;
                var box = canvas.CreateImage("Box", UiAnchor.Center, Vector2.Zero, new Vector2(600, 120), Color.White);
                Label = box.SceneObject.CreateText("Value", "", 60, UiAnchor.Center, Vector2.Zero, new Vector2(580, 100), Color.Black);
                Input = box.SceneObject.AddComponent(new TextInput { CharacterLimit = 4 });
            });
            Input.ValueChanged += Changes.Add;
            Input.EditEnded += Ends.Add;
        }

        /// <summary>
        /// The box is anchored at the centre of the default 540 by 960 screen, hence 270, 480.
        /// </summary>
        public Vector2 Box => new(270, 480);

        public void Type(string text)
        {
            Run.Runner.Input.Type(text);
            Run.Runner.RunFrames(1);
        }

        public void Key(Key key)
        {
            // Held for one frame and released in the next, so each call is one separate key press.
            Run.Runner.Input.HoldKey(key);
            Run.Runner.RunFrames(1);
            Run.Runner.Input.ReleaseKey(key);
            Run.Runner.RunFrames(1);
        }
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_and_enter_ends_the_edit()
    {
        var field = new Field();

        field.Type("no");
        Assert.Equal("", field.Input.Value);

        field.Run.Tap(field.Box);
        Assert.True(field.Input.IsFocused);
        field.Type("ab");
        field.Type("cde");
        // The limit of 4 lets only "cd" of "cde" in; the bar shows in the label during the edit
        // but is not part of Value.
        Assert.Equal("abcd|", field.Label.Value);
        field.Key(Key.Backspace);
        field.Key(Key.Enter);

        Assert.Equal("abc", field.Input.Value);
        Assert.Equal("abc", field.Label.Value);
        Assert.Equal(new[] { "ab", "abcd", "abc" }, field.Changes);
        Assert.Equal(new[] { "abc" }, field.Ends);
        field.Type("x");
        Assert.Equal("abc", field.Input.Value);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        var field = new Field();
        field.Run.Tap(field.Box);
        field.Type("7");

        field.Run.Tap(new Vector2(10, 10));

        Assert.False(field.Input.IsFocused);
        Assert.Equal(new[] { "7" }, field.Ends);
        Assert.Null(field.Run.Events.FocusedInput);
    }
}
