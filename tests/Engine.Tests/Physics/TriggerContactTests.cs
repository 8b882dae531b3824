using System.Numerics;
using RunwayRise.Engine.Physics;
using static RunwayRise.Engine.Tests.Physics.PhysicsScene;

namespace RunwayRise.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void WalkingThroughATriggerEntersOnceAndExitsOnceInTheFramesOfTheMoves()
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            // Spans z 3..4; the capsule (radius 0.5) first overlaps it at z > 2.5 and leaves it at z > 4.5.
            Box(rt, "Gate", new Vector3(0, 1, 3.5f), new Vector3(10, 2, 1), trigger: true);
            walker = Walker(rt, Vector3.Zero);
            // The small downward part keeps the walker on the floor; hits it may log are filtered
            // out of the comparison.
            walker.Step = new Vector3(0, -0.05f, 0.1f);
        });

        // Ends at about z = 8, well past the gate, so a repeated enter or exit would have time to
        // show.
        runner.RunFrames(80);

        // The move of frame 26 takes the feet to z = 2.6, that of frame 46 to z = 4.6.
        Assert.Equal(["enter Gate @26", "exit Gate @46"], walker.Events.Where(e => !e.StartsWith("hit")));
    }

    [Fact]
    public void SeveralNewOverlapsInOneFrameComeInCreationOrder()
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            // Step stays zero, so the walker moves only by the single Move below, which ends at z
            // = 10 where all four boxes overlap the capsule.
            walker = Walker(rt, Vector3.Zero);
            // Made in this order, placed in another, so neither distance nor position decides.
            Box(rt, "Second", new Vector3(0, 1, 10), new Vector3(1, 1, 1), trigger: true);
            Box(rt, "First", new Vector3(0, 1, 9.6f), new Vector3(1, 1, 1), trigger: true);
            Box(rt, "Third", new Vector3(0.3f, 1, 10.2f), new Vector3(1, 1, 1), trigger: true);
        });
        // Added after the scene has started, to show that the order also holds between objects of
        // the build and later ones.
        Box(runner.Runtime, "Late", new Vector3(0, 0.5f, 9.8f), new Vector3(1, 1, 1), trigger: true);

        walker.Controller.Move(new Vector3(0, 0, 10));
        runner.RunFrames(1);

        Assert.Equal(["enter Second @1", "enter First @1", "enter Third @1", "enter Late @1"], walker.Events);
    }

    [Fact]
    public void ATriggerSwitchedOffByItsOwnEnterStillLetsTheNextOneOfTheFrameBeTold()
    {
        Walker walker = null!;
        BoxCollider first = null!;
        var runner = Run(rt =>
        {
            walker = Walker(rt, Vector3.Zero);
            // The two boxes sit 0.3 to either side of the walker's path, so one move brings it
            // into both in the same frame.
            first = Box(rt, "First", new Vector3(-0.3f, 1, 10), new Vector3(1, 1, 1), trigger: true);
            Box(rt, "Second", new Vector3(0.3f, 1, 10), new Vector3(1, 1, 1), trigger: true);
        });
        // A pickup turns itself off as it is collected.
        walker.OnEnter = c => { if (c == first) first.Enabled = false; };

        walker.Controller.Move(new Vector3(0, 0, 10));
        runner.RunFrames(1);

        Assert.Equal(["enter First @1", "enter Second @1"], walker.Events);
    }

    /// <summary>
    /// Three of these act on the trigger's side and the last on the controller's; the test expects
    /// the same silence from them.
    /// </summary>
    public enum Ending { DisableTrigger, DeactivateTriggerObject, DestroyTriggerObject, DisableController }

    [Theory]
    [InlineData(Ending.DisableTrigger)]
    [InlineData(Ending.DeactivateTriggerObject)]
    [InlineData(Ending.DestroyTriggerObject)]
    [InlineData(Ending.DisableController)]
    public void SwitchingEitherSideOffEndsTheOverlapSilently(Ending ending)
    {
        Walker walker = null!;
        BoxCollider gate = null!;
        var runner = Run(rt =>
        {
            gate = Box(rt, "Gate", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
            walker = Walker(rt, Vector3.Zero);
        });
        // The overlap must exist before it can be ended, so the enter is confirmed first.
        runner.RunFrames(1);
        Assert.Equal(["enter Gate @1"], walker.Events);

        switch (ending)
        {
            case Ending.DisableTrigger: gate.Enabled = false; break;
            case Ending.DeactivateTriggerObject: gate.SceneObject.SetActive(false); break;
            case Ending.DestroyTriggerObject: runner.Runtime.Destroy(gate.SceneObject); break;
            case Ending.DisableController: walker.Controller.Enabled = false; break;
        }
        // Several frames, so that an exit told late would still be caught.
        runner.RunFrames(3);
        // Walking out afterwards tells nothing either.
        walker.Transform.Position = new Vector3(0, 0, 20);
        runner.RunFrames(2);

        Assert.Equal(["enter Gate @1"], walker.Events);
    }

    [Fact]
    public void SwitchingBackOnWhileInsideEntersAgain()
    {
        Walker walker = null!;
        BoxCollider gate = null!;
        var runner = Run(rt =>
        {
            gate = Box(rt, "Gate", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
            walker = Walker(rt, Vector3.Zero);
        });
        runner.RunFrames(1);

        // Off for the whole of frame 2, which ends the overlap; back on for frame 3, the trigger
        // counts as new.
        gate.Enabled = false;
        runner.RunFrames(1);
        gate.Enabled = true;
        // Off and on again between two frames must neither hide the enter of frame 3 nor add a
        // second one.
        walker.Controller.Enabled = false;
        walker.Controller.Enabled = true;
        runner.RunFrames(1);

        Assert.Equal(["enter Gate @1", "enter Gate @3"], walker.Events);
    }

    [Theory]
    // Off and on in one frame (the runner lifted by hand as it gains or loses heels): still inside, nothing new.
    [InlineData(0, new[] { "enter Gate @1", "exit Gate @6" })]
    // Off for a whole frame: the overlap ended silently, so switching back on inside enters again.
    [InlineData(1, new[] { "enter Gate @1", "enter Gate @4", "exit Gate @6" })]
    public void AControllerSwitchedOffAndOnInsideATriggerKeepsItsOverlapOnlyWithinTheFrame(int framesOff, string[] expected)
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Box(rt, "Gate", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
            walker = Walker(rt, Vector3.Zero);
        });
        // Frames 1 and 2 pass before the toggler exists, so its first update falls in frame 3.
        // With one frame off it switches back on in frame 4, where the second enter is expected.
        runner.RunFrames(2);

        var toggler = walker.SceneObject.AddComponent<Toggler>();
        toggler.FramesOff = framesOff;
        runner.RunFrames(3);
        // Frames 3 to 5 are done, so the exit caused by this jump out of the gate belongs to frame
        // 6.
        walker.Transform.Position = new Vector3(0, 0, 20);
        runner.RunFrames(2);

        Assert.Equal(expected, walker.Events);
    }

    /// <summary>Switches the controller off in its first update and back on framesOff frames later (0: in the same update).</summary>
    private sealed class Toggler : RunwayRise.Engine.Objects.Behaviour
    {
        /// <summary>
        /// Set right after the component is added, before the next frame runs its first update.
        /// </summary>
        public int FramesOff;
        private int frame;

        protected override void Update()
        {
            var controller = GetComponent<CharacterController>()!;
            // Off must come before on: with FramesOff at 0 both lines run in the same update, and
            // the other way round the controller would stay off.
            if (frame == 0) controller.Enabled = false;
            if (frame == FramesOff) controller.Enabled = true;
            frame++;
        }
    }

    [Fact]
    public void ATriggerTurnedSolidEndsItsOverlapWithoutAnExit()
    {
        Walker walker = null!;
        BoxCollider barricade = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            // Spans z from 0.3 to 1.3, which reaches into the capsule's radius of 0.5, so the
            // standing walker overlaps it from frame 1.
            barricade = Box(rt, "Barricade", new Vector3(0, 1, 0.8f), new Vector3(4, 2, 1), trigger: true);
            walker = Walker(rt, Vector3.Zero);
        });
        runner.RunFrames(1);

        barricade.IsTrigger = false;
        runner.RunFrames(2);

        // The whole log is compared, so a hit from the box now solid would fail the test as well.
        Assert.Equal(["enter Barricade @1"], walker.Events);
    }

    [Fact]
    public void ATriggerThatMovesOntoAStandingRunnerIsEntered()
    {
        Walker walker = null!;
        BoxCollider pickup = null!;
        var runner = Run(rt =>
        {
            pickup = Box(rt, "Pickup", new Vector3(0, 1, 5), new Vector3(1, 1, 1), trigger: true);
            walker = Walker(rt, Vector3.Zero);
        });
        runner.RunFrames(2);

        // Moves the box from z 4.5..5.5, clear of the capsule, to 0..1, which overlaps it. The
        // walker itself never moves, so the enter must come from the trigger's motion.
        pickup.Transform.Position = new Vector3(0, 1, 0.5f);
        runner.RunFrames(1);

        Assert.Equal(["enter Pickup @3"], walker.Events);
    }
}
