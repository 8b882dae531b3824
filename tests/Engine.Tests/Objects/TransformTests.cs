/*
 * Checks how position, rotation and scale pass from parent to child, how reparenting treats them,
 * and how being active follows the hierarchy. The tests work directly on a bare Runtime with an
 * empty scene list and run no frames, so the results must be there as soon as a property is set or
 * a method returns.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Objects;

public class TransformTests
{
    private static Runtime NewRuntime() => new(new SceneList(), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true });

    /// <summary>
    /// Chained rotations and scales leave rounding errors, so vectors match within a distance of
    /// 0.0001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_and_reparenting_keeps_the_world_pose_only_when_asked()
    {
        var rt = NewRuntime();
        var parent = rt.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = rt.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turned right by 90 degrees and doubled: one unit forward lands two units to the right.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        var other = rt.CreateObject("Other");
        other.Transform.Position = new Vector3(0, 5, 0);
        // Other is unturned and unscaled at (0, 5, 0), so keeping the world pose makes the local
        // position (12, -5, 0) and the local scale 2.
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2), child.Transform.LossyScale);

        var localUnderOther = child.Transform.LocalPosition;
        // The local values are kept this time, so the child jumps: (12, -5, 0) doubled, turned and
        // moved by the parent comes to (10, -10, -24).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(localUnderOther, child.Transform.LocalPosition);
        Near(parent.Transform.TransformPoint(localUnderOther), child.Transform.Position);

        // A world position set under a turned and doubled parent must be converted to local values
        // and back without loss.
        child.Transform.Position = new Vector3(3, 4, 5);
        Near(new Vector3(3, 4, 5), child.Transform.Position);
        // The parent's scale does not multiply its own movement, so the child also rises by
        // exactly 1.
        parent.Transform.Position += new Vector3(0, 1, 0);
        Near(new Vector3(3, 5, 5), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 0, 350)]
    [InlineData(300, 200, 15)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        // A quaternion and its negative are the same rotation, hence the absolute value. Rotations
        // are compared instead of angles because different angle triples can describe one
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Euler.ToDegrees(q)} is not the same rotation");
        var e = Euler.ToDegrees(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void A_child_is_inactive_with_its_parent_and_moving_it_out_wakes_it()
    {
        var rt = NewRuntime();
        var hidden = rt.CreateObject("Hidden");
        hidden.SetActive(false);
        var child = rt.CreateObject("Child", hidden);
        var journal = new List<string>();
        child.AddComponent(new Recorder { Journal = journal });
        // The child was never switched off itself; the inactive parent alone keeps it asleep.
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);

        // Moving to the root wakes the child inside SetParent, hence frame 0 in the journal.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "Child.Awake@0", "Child.OnEnable@0" }, journal);
        var grandchild = rt.CreateObject("Grandchild", child);
        // The grandchild is below the child, so this would close a loop in the hierarchy and must
        // be refused.
        Assert.Throws<InvalidOperationException>(() => child.Transform.SetParent(grandchild.Transform));
    }
}
