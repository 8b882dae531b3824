/*
 * Checks how a capsule character moves through solids: sliding, grounding, climbing, being pushed
 * out, and reporting hits. PhysicsScene supplies the floor, boxes, walker and runner. The walker
 * makes its Step as one move per frame and notes each hit in Events as text with the frame number;
 * other tests call Controller.Move directly and read the result at once. A small downward part in
 * Step keeps the capsule pressed to the floor.
 */
using System.Numerics;
using RunwayRise.Engine.Physics;
using static RunwayRise.Engine.Tests.Physics.PhysicsScene;

namespace RunwayRise.Engine.Tests.Physics;

public class CharacterControllerTests
{
    [Fact]
    public void WalkingIntoAWallSlidesAlongItAndStopsAtIt()
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            // Wall face at z = 2.5, running across the path.
            Box(rt, "Wall", new Vector3(0, 2, 3), new Vector3(100, 4, 1));
            walker = Walker(rt, Vector3.Zero);
            // Over 100 frames this asks for 5 across and 10 forward, far past the wall.
            walker.Step = new Vector3(0.05f, -0.05f, 0.1f);
        });

        runner.RunFrames(100);

        var feet = walker.Transform.Position;
        // The wall's face less the capsule's radius of 0.5, with up to 0.05 of gap allowed.
        // Sideways travel must still reach about 5, so the wall takes away the forward part alone.
        Assert.InRange(feet.Z, 2.5f - 0.5f - 0.05f, 2.5f - 0.5f);
        Assert.InRange(feet.X, 4.9f, 5.01f);
        Assert.InRange(feet.Y, -0.01f, 0.05f);
        Assert.True(walker.Controller.IsGrounded);
        Assert.Single(walker.Events, e => e.StartsWith("hit Wall"));
        Assert.Single(walker.Events, e => e.StartsWith("hit Floor"));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, false)]
    public void GroundedOnlyWhenTheMoveTouchesGroundBelow(float height, bool grounded)
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            walker = Walker(rt, new Vector3(0, height, 0));
        });

        walker.Controller.Move(new Vector3(0, -0.1f, 0));

        Assert.Equal(grounded, walker.Controller.IsGrounded);
        // From height 5 the move ends freely at 4.9; from 0 the floor stops it.
        Assert.Equal(grounded ? 0f : height - 0.1f, walker.Transform.Position.Y, 0.03f);
        runner.RunFrames(1);
    }

    [Fact]
    public void TriggersNeverBlockAndDisabledSolidsNeither()
    {
        Walker walker = null!;
        BoxCollider gone = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            Box(rt, "Gate", new Vector3(0, 1, 3), new Vector3(10, 2, 1), trigger: true);
            gone = Box(rt, "Spent", new Vector3(0, 1, 6), new Vector3(10, 2, 1));
            walker = Walker(rt, Vector3.Zero);
            walker.Step = new Vector3(0, -0.05f, 0.1f);
        });
        // Switched off after the scene is built, so the change must reach a solid already in
        // place.
        gone.Enabled = false;

        runner.RunFrames(100);

        // 100 steps of 0.1 with nothing lost, through both boxes.
        Assert.Equal(10f, walker.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void ClimbsALowLedgeWhileGroundedButNotAWall()
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            // Reaches from z = 3 to 12 with its top at 0.2, so the walker is still on it when it
            // meets the wall's face at 11.5.
            Box(rt, "Kerb", new Vector3(0, 0.1f, 7.5f), new Vector3(10, 0.2f, 9));
            Box(rt, "Wall", new Vector3(0, 1, 12), new Vector3(10, 2, 1));
            walker = Walker(rt, Vector3.Zero);
            walker.Step = new Vector3(0, -0.05f, 0.1f);
        });

        runner.RunFrames(150);

        var feet = walker.Transform.Position;
        Assert.Equal(0.2f, feet.Y, 0.03f);
        Assert.Equal(["hit Floor", "hit Kerb", "hit Wall"], walker.Events.Select(e => e[..e.IndexOf(' ', 4)]));
        Assert.InRange(feet.Z, 11.5f - 0.55f, 11.5f - 0.5f);
    }

    [Fact]
    public void ACollisionIsToldOncePerNewContact()
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            walker = Walker(rt, Vector3.Zero);
            walker.Step = new Vector3(0, -0.05f, 0);
        });

        runner.RunFrames(10);
        // Rises 0.5 in five frames, breaking contact; at 0.2 a frame the walker is back on the
        // floor in the third frame down, which makes the second hit.
        walker.Step = new Vector3(0, 0.1f, 0);
        runner.RunFrames(5);
        walker.Step = new Vector3(0, -0.2f, 0);
        runner.RunFrames(10);

        Assert.Equal(2, walker.Events.Count(e => e.StartsWith("hit Floor")));
        Assert.Equal("hit Floor @1", walker.Events[0]);
    }

    [Fact]
    public void ADisabledControllerDoesNotMove()
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            walker = Walker(rt, Vector3.Zero);
        });
        // A disabled controller must ignore Move entirely, leaving both the position and
        // IsGrounded unchanged.
        walker.Controller.Enabled = false;

        walker.Controller.Move(new Vector3(1, 0, 1));

        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.False(walker.Controller.IsGrounded);
        runner.RunFrames(1);
    }

    [Fact]
    public void AControllerStartingInsideASolidIsPushedOut()
    {
        Walker walker = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            // A block the capsule's front overlaps by 0.2.
            Box(rt, "Block", new Vector3(0, 1, 0.8f), new Vector3(10, 2, 1));
            walker = Walker(rt, Vector3.Zero);
        });

        // The move has no forward or backward part, so any change in z comes from the push. The
        // shortest way out is 0.2 backwards, and the height must stay at the floor.
        walker.Controller.Move(new Vector3(0, -0.01f, 0));

        Assert.InRange(walker.Transform.Position.Z, -0.25f, -0.19f);
        Assert.Equal(0f, walker.Transform.Position.Y, 0.03f);
        runner.RunFrames(1);
    }
}
