/*
 * Checks ray queries against box colliders in a headless physics world: the order, distance, point
 * and normal of hits, length limits, rays that start inside a box, moved or disabled colliders,
 * and ties. Four of the tests get their world from Column, which builds four boxes and hands back
 * the runtime; the other two build their own through Run. RaycastAll fills the shared hits list,
 * which a test reads after the call. Expected distances run to a box's face, so half its size
 * comes off the distance to its centre.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using static RunwayRise.Engine.Tests.Physics.PhysicsScene;

namespace RunwayRise.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees hits left by another.
    /// </summary>
    private readonly List<RaycastHit> hits = new();

    /// <summary>Along +y from the origin: a trigger at 2, a solid at 5, a solid at 9 (all unit boxes).</summary>
    private static Runtime Column(out BoxCollider trigger)
    {
        // A lambda cannot capture an out parameter, so the box goes through this local. Start runs
        // the build before it returns, so the local is set by the time it is read.
        BoxCollider made = null!;
        var runner = Run(rt =>
        {
            // Made before the nearer trigger, so a result in creation order would fail the
            // nearest-first checks.
            Box(rt, "Solid5", new Vector3(0, 5, 0), Vector3.One);
            made = Box(rt, "Trigger2", new Vector3(0, 2, 0), Vector3.One, trigger: true);
            Box(rt, "Solid9", new Vector3(0, 9, 0), Vector3.One);
            // Spans x from 2.5 to 3.5, so a ray along x = 0 must pass it by.
            Box(rt, "Aside", new Vector3(3, 5, 0), Vector3.One);
        });
        trigger = made;
        return runner.Runtime;
    }

    /// <summary>
    /// At length 5 the near faces at 1.5 and 4.5 are in reach and the one at 8.5 is not; at length
    /// 1 none is.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, new[] { "Trigger2", "Solid5", "Solid9" })]
    [InlineData(5f, new[] { "Trigger2", "Solid5" })]
    [InlineData(1f, new string[0])]
    public void RaycastAllFindsEveryColliderNearestFirstTriggersIncluded(float length, string[] expected)
    {
        var physics = Column(out _).Physics;

        // The finite cases pass a direction 3 units long. The length must still count in world
        // units: taken as multiples of the vector, 5 would reach y = 15 and bring in Solid9.
        var count = float.IsPositiveInfinity(length)
            ? physics.RaycastAll(Vector3.Zero, Vector3.UnitY, hits)
            : physics.RaycastAll(Vector3.Zero, new Vector3(0, 3, 0), length, hits);

        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, hits.Select(h => h.Collider.Name));
        if (count > 0)
        {
            // The trigger's near face is at 2 - 0.5 = 1.5, and its normal points back towards the
            // ray's start.
            Assert.Equal(1.5f, hits[0].Distance, 1e-3f);
            Assert.Equal(new Vector3(0, 1.5f, 0), hits[0].Point, new Vector3EqualityComparer(1e-3f));
            Assert.Equal(-Vector3.UnitY, hits[0].Normal, new Vector3EqualityComparer(1e-3f));
        }
    }

    [Fact]
    public void RaycastFindsTheNearestWithinItsLength()
    {
        var physics = Column(out _).Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitY, out var first));
        Assert.Equal("Trigger2", first.Collider.Name);
        Assert.Equal(1.5f, first.Distance, 1e-3f);
        // The trigger ends at y = 2.5, behind this start, so the next box up is the nearest.
        Assert.True(physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitY, 10f, out var next));
        Assert.Equal("Solid5", next.Collider.Name);
        // 1.4 stops just short of the face at 1.5, and nothing lies below the origin.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitY, 1.4f, out _));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _));
    }

    [Fact]
    public void AColliderTheRayStartsInsideIsNotReported()
    {
        var physics = Column(out _).Physics;
        // Solid5 spans y from 4.5 to 5.5, so this point is inside it, and a ray either way must
        // report only what lies beyond.
        var insideSolid5 = new Vector3(0, 5.2f, 0);

        Assert.True(physics.Raycast(insideSolid5, Vector3.UnitY, out var hit));
        Assert.Equal("Solid9", hit.Collider.Name);
        physics.RaycastAll(insideSolid5, -Vector3.UnitY, hits);
        Assert.Equal(["Trigger2"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void CollidersFollowTheirObjectsAndSwitchedOffOnesAreNotHit()
    {
        var runtime = Column(out var trigger);
        var physics = runtime.Physics;

        // No frame runs before the next query, so switching a collider off has to count at once.
        trigger.Enabled = false;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitY, out var hit));
        Assert.Equal("Solid5", hit.Collider.Name);

        trigger.Enabled = true;
        // Height 1 scaled by 2 around y = 7 spans 6 to 8. That puts the trigger between Solid5 and
        // Solid9, with its near face at distance 6.
        trigger.Transform.Position = new Vector3(0, 7, 0);
        trigger.Transform.LocalScale = new Vector3(1, 2, 1);
        runtime.RunFrame();
        physics.RaycastAll(Vector3.Zero, Vector3.UnitY, hits);
        Assert.Equal(["Solid5", "Trigger2", "Solid9"], hits.Select(h => h.Collider.Name));
        Assert.Equal(6f, hits[1].Distance, 1e-3f);
    }

    [Fact]
    public void ABoxAddedToAnObjectWithBoundsTakesThem()
    {
        var runner = Run(_ => { });
        var obj = runner.Runtime.CreateObject("Shoe");
        obj.AddComponent(new FixedBounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2)));
        // The bounds source has to be on the object first, because the box's centre and size are
        // expected as soon as it is added.
        var box = obj.AddComponent<BoxCollider>();

        Assert.Equal(new Vector3(0, 1, 0), box.Center);
        Assert.Equal(new Vector3(2, 2, 2), box.Size);
        // Centre 1 and height 2 put the top at y = 2, so a ray down from 10 travels 8.
        Assert.True(runner.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(8f, hit.Distance, 1e-3f);
    }

    private sealed class FixedBounds(Vector3 center, Vector3 size) : Component, IBoundsSource
    {
        public bool TryGetLocalBounds(out Vector3 c, out Vector3 s)
        {
            c = center;
            s = size;
            return true;
        }
    }

    /// <summary>
    /// The tolerance is a distance between points, not a limit per axis. The constant hash keeps
    /// the rule that values which compare equal share a hash code.
    /// </summary>
    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_colliders_met_at_the_same_distance_the_ray_takes_the_one_that_woke_first(bool widerFirst)
    {
        // Two rails side by side whose tops the ray meets at once, made in either order, with other
        // boxes around so the broad phase holds them as a real runway would.
        var runner = Run(rt =>
        {
            // Rows of three at x = -4, 0 and 4, with z ending at 34.5. The rails start at z = 35,
            // so the ray at z = 40 meets none of these.
            for (var k = 0; k < 12; k++) Box(rt, $"Piece{k}", new Vector3(k % 3 * 4 - 4, -0.5f, k * 3), new Vector3(3, 1, 3));
            var names = widerFirst ? new[] { "Wide", "Narrow" } : new[] { "Narrow", "Wide" };
            // Wide covers x from -0.4 to 0.8 and Narrow from -0.6 to 0.2. Both lie under x = 0
            // with their tops at y = 1, so the ray from y = 3 meets both at distance 2.
            foreach (var name in names)
                Box(rt, name, new Vector3(name == "Wide" ? 0.2f : -0.2f, 0.5f, 40f), new Vector3(name == "Wide" ? 1.2f : 0.8f, 1f, 10f));
        });
        Assert.True(runner.Runtime.Physics.Raycast(new Vector3(0f, 3f, 40f), -Vector3.UnitY, out var hit));
        Assert.Equal(widerFirst ? "Wide" : "Narrow", hit.Collider.SceneObject.Name);
        Assert.Equal(2f, hit.Distance, 1e-4f);
    }
}
