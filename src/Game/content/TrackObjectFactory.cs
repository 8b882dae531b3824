/*
 * Turns level data into scene objects. Create picks a builder by kind: heels and special shoes go
 * to HeelPickupFactory, and the other kinds it knows run a private builder here inside
 * runtime.Build. Those builders place an object by the given surface height, then add colliders,
 * looks and the gameplay component that reads the level's numbers. Meshes of fixed shape are made
 * on first use and shared through static fields, while walls and rails are sized by the data and
 * built per object. BuildSteps and BuildFinish hand the end of the runway to their own builders in
 * the same way.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content;

/// <summary>Builds the objects standing on the runway (pickups, barricades, pads, diamonds, keys) from level data.</summary>
public static class TrackObjectFactory
{
    /// <summary>Edge of one barricade cube; a column of n cubes costs n heels, one unit of heel each.</summary>
    public const float CubeSize = 1f;
    /// <summary>
    /// A wall of height 0 is a kerb: touched, costing nothing, and lower than the character
    /// controller's step, so once it stands solid the runner steps over it instead of stopping.
    /// </summary>
    public const float MinWallHeight = 0.2f;

    /// <summary>
    /// These colours are mostly baked into the meshes while they are built, and such meshes then
    /// get a white material. RailGrey is different: the rail is a plain box, so its colour goes on
    /// the material.
    /// </summary>
    private static readonly Color BarricadeRed = new(0.95f, 0.16f, 0.24f);
    private static readonly Color StripeWhite = new(1f, 0.97f, 0.92f);
    private static readonly Color WallOrange = new(1f, 0.55f, 0.1f);
    private static readonly Color RailGrey = new(0.42f, 0.45f, 0.55f);
    private static readonly Color PadBase = new(0.25f, 0.22f, 0.4f);
    private static readonly Color SpringSteel = new(0.78f, 0.82f, 0.9f);
    private static readonly Color PadTop = new(0.2f, 0.85f, 0.45f);
    private static readonly Color ArrowYellow = new(1f, 0.93f, 0.2f);
    private static readonly Color DiamondBlue = new(0.3f, 0.85f, 1f);
    private static readonly Color DiamondDeep = new(0.15f, 0.45f, 1f);
    private static readonly Color KeyGold = new(1f, 0.78f, 0.12f);

    /// <summary>Builds one object at its place (x across, z along the runway, on the surface height y).</summary>
    public static SceneObject? Create(Runtime runtime, TrackObjectData data, float surfaceY) => data.Kind switch
    {
        TrackObjectKind.Heel => HeelPickupFactory.CreateHeel(runtime, data.X, surfaceY, data.Z),
        TrackObjectKind.SpecialShoes => HeelPickupFactory.CreateSpecialShoes(runtime, data.ShoesIndex, data.X, surfaceY, data.Z),
        TrackObjectKind.BarricadeColumn => runtime.Build(() => BarricadeColumn(runtime, data, surfaceY)),
        TrackObjectKind.StaticBarricade => runtime.Build(() => StaticBarricade(runtime, data, surfaceY)),
        TrackObjectKind.MovingBarricade => runtime.Build(() => MovingBarricade(runtime, data, surfaceY)),
        TrackObjectKind.JumpPad => runtime.Build(() => JumpPad(runtime, data, surfaceY)),
        TrackObjectKind.Diamond => runtime.Build(() => Diamond(runtime, data, surfaceY)),
        TrackObjectKind.Key => runtime.Build(() => Key(runtime, data, surfaceY)),
        _ => null,
    };

    /// <summary>The row of multiplier steps from z = start on; returns the z where the row ends.</summary>
    public static float BuildSteps(Runtime runtime, StepsData steps, float startZ, float surfaceY)
        => runtime.Build(() => MultiplierSteps.Build(runtime, steps, startZ, surfaceY));

    /// <summary>The finish line with its onlookers and confetti at z.</summary>
    public static SceneObject? BuildFinish(Runtime runtime, FinishData finish, float z, float y, float width)
        => runtime.Build(() => FinishLine.Build(runtime, finish, z, y, width));

    // ---- barricades ------------------------------------------------------------------------

    private static SceneObject BarricadeColumn(Runtime runtime, TrackObjectData data, float surfaceY)
    {
        var root = runtime.CreateObject("BarricadeColumn");
        root.Transform.Position = new Vector3(data.X, surfaceY, data.Z);
        var cubeMesh = stripedCube.Value;
        // The half lifts each cube from its centre to its floor: three cubes sit at 0.5, 1.5 and
        // 2.5, so the stack starts on the surface. The cubes are siblings under the root, none
        // riding on another.
        for (var i = 0; i < data.Cubes; i++)
            BarricadeCube(runtime, root, cubeMesh, new Vector3(0f, CubeSize * (i + 0.5f), 0f), i);
        return root;
    }

    private static SceneObject MovingBarricade(Runtime runtime, TrackObjectData data, float surfaceY)
    {
        // The carrier sits at the centre of the lowest cube: the carried cube's local position is its
        // place on the way out and back, and the cubes above ride on it.
        var carrier = runtime.CreateObject("MovingBarricade");
        carrier.Transform.Position = new Vector3(data.X, surfaceY + CubeSize * 0.5f, data.Z);

        var rail = runtime.CreateObject("Rail", carrier);
        // The rail is centred halfway along the travel and is one cube longer than it. A Step of 4
        // gives a centre at 2 and a length of 5, so it runs from -0.5 to 4.5, under the whole cube
        // at both ends. A negative Step moves the centre to the other side, and Abs keeps the
        // length positive. The 0.03 is half the rail's thickness, which rests it on the surface.
        rail.Transform.LocalPosition = new Vector3(data.Step * 0.5f, -CubeSize * 0.5f + 0.03f, 0f);
        AddLook(rail, MeshBuilder.Box(new Vector3(MathF.Abs(data.Step) + CubeSize, 0.06f, CubeSize * 0.6f)), RailGrey);

        var cubeMesh = stripedCube.Value;
        // The lowest cube is made outside the loop because the others need it as parent, so even a
        // Cubes of 0 gives one cube. The offsets above it are whole cubes, not halves, since they
        // are measured from this cube's centre.
        var carried = BarricadeCube(runtime, carrier, cubeMesh, Vector3.Zero, 0);
        for (var i = 1; i < data.Cubes; i++)
            BarricadeCube(runtime, carried, cubeMesh, new Vector3(0f, CubeSize * i, 0f), i);

        var move = carrier.AddComponent<MoveBaricade>();
        // The rail was drawn from the same Step, so a change to the travel here must be made there
        // too.
        move.step = data.Step;
        move.speedMove = data.SpeedMove;
        return carrier;
    }

    /// <summary>
    /// Makes one cube for both the standing column and the moving barricade, each with its own tag,
    /// collider and CubeBaricade. It returns the cube so that the moving barricade can hang further
    /// cubes on it.
    /// </summary>
    private static SceneObject BarricadeCube(Runtime runtime, SceneObject parent, Mesh mesh, Vector3 localPosition, int index)
    {
        var cube = runtime.CreateObject($"Cube{index}", parent);
        cube.Tag = CubeBaricade.BaricadeTag;
        cube.Transform.LocalPosition = localPosition;
        AddLook(cube, mesh, Color.White);
        // The collider fills the whole cube edge, so stacked cubes touch without a gap, although
        // the red body of the mesh is slightly smaller.
        cube.AddComponent<BoxCollider>().Size = new Vector3(CubeSize);
        cube.AddComponent<CubeBaricade>();
        return cube;
    }

    private static SceneObject StaticBarricade(Runtime runtime, TrackObjectData data, float surfaceY)
    {
        // This height is for the look and the collider only: 3 stays 3, and 0 becomes 0.2.
        var height = MathF.Max(data.Height, MinWallHeight);
        var size = new Vector3(data.Width, height, 0.6f);
        var wall = runtime.CreateObject("StaticBarricade");
        wall.Transform.Position = new Vector3(data.X, surfaceY, data.Z);

        var b = new MeshBuilder().WithColor(WallOrange).AddBox(new Vector3(0f, height * 0.5f, 0f), size);
        // White bands across the front and back, one per heel of cost.
        b.WithColor(StripeWhite);
        // A kerb of height 0 still gets one band, which also keeps the division below from
        // dividing by zero.
        var bands = Math.Max(1, data.Height);
        // Each band sits in the middle of its equal share of the wall: height 3 gives 0.5, 1.5 and
        // 2.5. The kerb's single band is at 0.1 and only 0.06 thick, because thickness is capped
        // at 30 percent of the height. The extra 0.02 in width and depth makes the bands stand
        // 0.01 proud, so their faces do not coincide with the wall's.
        for (var i = 0; i < bands; i++)
            b.AddBox(new Vector3(0f, height * (i + 0.5f) / bands, 0f), new Vector3(data.Width + 0.02f, MathF.Min(0.14f, height * 0.3f), size.Z + 0.02f));
        AddLook(wall, b.Build("Wall"), Color.White);

        var collider = wall.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, height * 0.5f, 0f);
        collider.Size = size;
        // The component gets the level's own height, not the raised one, so a kerb still counts as
        // 0 here.
        wall.AddComponent<StaticBaricade>().height = data.Height;
        return wall;
    }

    // Made once for the session and shared by every copy (meshes never change once built).
    private static readonly Lazy<Mesh> stripedCube = new(StripedCube);
    private static readonly Lazy<Mesh> gemMesh = new(GemMesh);
    private static readonly Lazy<Mesh> keyMesh = new(KeyMesh);
    /// <summary>
    /// The slab is 0.1 thick and centred at 0.05, so it stands on its origin and its top is at 0.1,
    /// where JumpPad puts the springs.
    /// </summary>
    private static readonly Lazy<Mesh> padBase = new(() => new MeshBuilder().WithColor(PadBase).AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(2.1f, 0.1f, 2.1f)).Build("PadBase"));
    private static readonly Lazy<Mesh> padSprings = new(PadSprings);
    private static readonly Lazy<Mesh> padTop = new(PadTopMesh);

    /// <summary>A red cube with two white bands all round: reads as "barrier" from any side.</summary>
    private static Mesh StripedCube()
    {
        var s = CubeSize;
        // The body is 2 percent smaller than the cube while the bands have the full size, so the
        // white stands out by 0.01 on each side and the bands' outer faces match the collider.
        var b = new MeshBuilder().WithColor(BarricadeRed).AddBox(Vector3.Zero, new Vector3(s * 0.98f));
        b.WithColor(StripeWhite);
        b.AddBox(new Vector3(0f, s * 0.2f, 0f), new Vector3(s * 1.0f, s * 0.14f, s * 1.0f));
        b.AddBox(new Vector3(0f, -s * 0.2f, 0f), new Vector3(s * 1.0f, s * 0.14f, s * 1.0f));
        return b.Build("BarricadeCube");
    }

    // ---- jump pad --------------------------------------------------------------------------

    private static Mesh PadSprings()
    {
        var coils = new MeshBuilder().WithColor(SpringSteel);
        for (var corner = 0; corner < 4; corner++)
        {
            // The corner number picks the signs: odd or even chooses x, and the first or second
            // pair chooses z, which gives the four corners at 0.6 from the centre.
            var p = new Vector3(corner % 2 == 0 ? -0.6f : 0.6f, 0f, corner < 2 ? -0.6f : 0.6f);
            // Five flat discs from 0.09 to 0.81 around a thin core from 0 to 0.9 pass for a coil.
            // Everything is modelled upward from y = 0, which squashing by scale relies on.
            for (var turn = 0; turn < 5; turn++)
                coils.AddCylinder(p + new Vector3(0f, 0.09f + turn * 0.18f, 0f), 0.16f, 0.07f, 12);
            coils.AddCylinder(p + new Vector3(0f, 0.45f, 0f), 0.05f, 0.9f, 8);
        }
        return coils.Build("Springs");
    }

    private static Mesh PadTopMesh()
    {
        var top = new MeshBuilder().WithColor(PadTop).AddBox(Vector3.Zero, new Vector3(1.9f, 0.14f, 1.9f));
        // A chevron pointing down the runway (the pad is turned a quarter, so the runway's +z is its -x).
        top.WithColor(ArrowYellow);
        // The bars are mirror images at plus and minus 45 degrees. Their inner ends meet near x =
        // -0.27 and their outer ends spread to about x = 0.37, so the tip points to -x. Swapping
        // the two rotations would turn the arrow round.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        top.AddBox(new Vector3(0.05f, 0.08f, -0.3f), new Vector3(0.9f, 0.04f, 0.22f), tilt);
        top.AddBox(new Vector3(0.05f, 0.08f, 0.3f), new Vector3(0.9f, 0.04f, 0.22f), Quaternion.Inverse(tilt));
        return top.Build("Pad");
    }

    private static SceneObject JumpPad(Runtime runtime, TrackObjectData data, float surfaceY)
    {
        var root = runtime.CreateObject("JumpPad");
        root.Transform.Position = new Vector3(data.X, surfaceY, data.Z);
        var trigger = root.AddComponent<BoxCollider>();
        // The box stands on the surface and reaches one unit up.
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(2f, 1f, 2f);

        var plate = runtime.CreateObject("Base", root);
        AddLook(plate, padBase.Value, Color.White);

        // The springs stand on the base, so squashing their parent's y scale folds them onto it.
        var springs = runtime.CreateObject("Springs", root);
        springs.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        AddLook(springs, padSprings.Value, Color.White);

        var pad = runtime.CreateObject("Pad", root);
        // The pad is 0.14 thick and centred on its origin, so at 0.18 its underside is at 0.11,
        // just above the base. The quarter turn below is what makes the chevron point along +z.
        pad.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
        pad.Transform.LocalRotation = Euler.FromDegrees(0f, 90f, 0f);
        AddLook(pad, padTop.Value, Color.White);

        var jump = root.AddComponent<JumpPlatform>();
        jump.jumpPower = data.JumpPower;
        jump.springsParent = springs.Transform;
        jump.jumpPlatform = pad.Transform;
        return root;
    }

    // ---- diamonds and keys -----------------------------------------------------------------

    private static SceneObject Diamond(Runtime runtime, TrackObjectData data, float surfaceY)
    {
        // The collider and CrystalObject belong to the root, while the spinning look is a child,
        // so the spin does not turn the collider. The gem hangs at 0.9, the centre of that
        // collider.
        var root = Pickup(runtime, "Diamond", data, surfaceY);
        var gem = runtime.CreateObject("Gem", root);
        gem.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        gem.AddComponent<MeshFilter>().Mesh = gemMesh.Value;
        // The material is made here instead of through AddLook because AddLook has no setting for
        // emission.
        gem.AddComponent<MeshRenderer>().Material = new Material("Diamond", Color.White) { Emission = new Color(0.05f, 0.2f, 0.3f) };
        gem.AddComponent<PickupSpin>();
        // Only a template is stored: the burst is not built along with the diamond, but when the
        // template's function runs.
        root.AddComponent<CrystalObject>().destroyParticle = Sparkle("DiamondSparkle", DiamondBlue, Color.White);
        return root;
    }

    private static SceneObject Key(Runtime runtime, TrackObjectData data, float surfaceY)
    {
        var root = Pickup(runtime, "Key", data, surfaceY);
        var look = runtime.CreateObject("KeyLook", root);
        look.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The mesh reaches about 0.58 below its centre. Scaled by 1.6 that is 0.92, so with the
        // centre at 1 the key clears the surface by about 0.08. A larger scale needs a higher
        // position.
        look.Transform.LocalScale = new Vector3(1.6f);
        look.AddComponent<MeshFilter>().Mesh = keyMesh.Value;
        look.AddComponent<MeshRenderer>().Material = new Material("Key", Color.White) { Emission = new Color(0.25f, 0.18f, 0f) };
        look.AddComponent<PickupSpin>().degreesPerSecond = 90f;
        root.AddComponent<KeyObject>().destroyParticle = Sparkle("KeySparkle", KeyGold, new Color(1f, 1f, 0.7f));
        return root;
    }

    /// <summary>
    /// Makes the part diamonds and keys share: a root on the surface with a box one unit wide and
    /// deep, from 0.2 to 1.6 above it. The caller adds the look and the component.
    /// </summary>
    private static SceneObject Pickup(Runtime runtime, string name, TrackObjectData data, float surfaceY)
    {
        var root = runtime.CreateObject(name);
        root.Transform.Position = new Vector3(data.X, surfaceY, data.Z);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        trigger.Size = new Vector3(1f, 1.4f, 1f);
        return root;
    }

    /// <summary>A brilliant cut: a flat table, a crown down to the girdle, a pavilion to the point; flat-shaded facets.</summary>
    private static Mesh GemMesh()
    {
        const int sides = 8;
        const float girdle = 0.42f, table = 0.24f, crownY = 0.18f, pointY = -0.42f;
        var b = new MeshBuilder();
        var tableTop = new Vector3(0f, crownY, 0f);
        var point = new Vector3(0f, pointY, 0f);
        // Each of the eight slices spans 45 degrees and adds four triangles: one of the table, two
        // of the crown and one of the pavilion. The last slice ends at a full turn, which closes
        // the ring.
        for (var i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var g0 = new Vector3(MathF.Cos(a0) * girdle, 0f, MathF.Sin(a0) * girdle);
            var g1 = new Vector3(MathF.Cos(a1) * girdle, 0f, MathF.Sin(a1) * girdle);
            var t0 = new Vector3(MathF.Cos(a0) * table, crownY, MathF.Sin(a0) * table);
            var t1 = new Vector3(MathF.Cos(a1) * table, crownY, MathF.Sin(a1) * table);
            // Shades alternate from slice to slice, so an odd number of sides would leave two
            // equal neighbours where the ring closes.
            var light = i % 2 == 0 ? DiamondBlue : Color.Lerp(DiamondBlue, Color.White, 0.45f);
            // The builder keeps the colour until the next call, so each WithColor must come before
            // the facets it is meant for.
            b.WithColor(Color.Lerp(DiamondBlue, Color.White, 0.7f));
            Facet(b, tableTop, t1, t0);
            b.WithColor(light);
            Facet(b, t0, t1, g1);
            Facet(b, t0, g1, g0);
            b.WithColor(i % 2 == 0 ? DiamondDeep : DiamondBlue);
            Facet(b, g0, g1, point);
        }
        return b.Build("Diamond");
    }

    /// <summary>One flat triangle, wound so its face points away from the gem's centre.</summary>
    private static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        // The three points must not lie on one line, or the cross product has no direction to
        // normalize.
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var centre = (p0 + p1 + p2) / 3f;
        // The gem is convex and surrounds the origin, so a normal that points against the
        // triangle's centre faces inward. Swapping two corners turns the winding, and the normal
        // is negated to match. A hollow or off-centre shape would break this test.
        if (Vector3.Dot(n, centre) < 0f)
        {
            (p1, p2) = (p2, p1);
            n = -n;
        }
        // Each facet gets three vertices of its own, since sharing them would mean sharing normals
        // and would lose the flat look.
        b.AddTriangle(b.AddVertex(p0, n), b.AddVertex(p1, n), b.AddVertex(p2, n));
    }

    /// <summary>An old-fashioned key standing upright: a ring bow, a shaft and two bit teeth.</summary>
    private static Mesh KeyMesh()
    {
        var b = new MeshBuilder().WithColor(KeyGold);
        const int pieces = 12;
        const float ring = 0.24f;
        var bowCentre = new Vector3(0f, 0.28f, 0f);
        for (var i = 0; i < pieces; i++)
        {
            var a = MathF.Tau * i / pieces;
            var p = bowCentre + new Vector3(MathF.Cos(a) * ring, MathF.Sin(a) * ring, 0f);
            // The extra quarter turn lays each piece along the ring instead of across it: at angle
            // 0, on the right, its long side is upright. Pieces are about 0.126 apart along the
            // circle and 0.14 long, so they overlap and leave no gaps.
            b.AddBox(p, new Vector3(0.14f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + MathF.PI / 2f));
        }
        // The shaft runs from -0.575 to 0.175, past the bow's lowest piece at 0.04, so the two
        // join. Both teeth start at x = 0.04, just inside the shaft's edge at 0.05.
        b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.1f, 0.75f, 0.1f));
        b.AddBox(new Vector3(0.12f, -0.5f, 0f), new Vector3(0.16f, 0.09f, 0.1f));
        b.AddBox(new Vector3(0.1f, -0.35f, 0f), new Vector3(0.12f, 0.08f, 0.1f));
        return b.Build("Key");
    }

    /// <summary>The burst left where a pickup was taken: one puff of sparks that removes itself when spent.</summary>
    private static Template Sparkle(string name, Color from, Color to) => new(name, rt =>
    {
        var obj = rt.CreateObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        // Looping must stay off, because the object is destroyed only when the system stops.
        ps.Looping = false;
        ps.Duration = 0.4f;
        // With no steady rate, the sparks all come from the one burst of 24 at time 0, which fits
        // under the limit of 32.
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.StartLifetime = new ValueRange(0.3f, 0.6f);
        ps.StartSpeed = new ValueRange(2f, 4.5f);
        ps.StartSize = new ValueRange(0.08f, 0.18f);
        ps.RandomStartColors = new ColorGradient(from, to);
        ps.ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        ps.Shape = ParticleShape.Sphere(0.3f);
        ps.MaxParticles = 32;
        ps.StopAction = ParticleStopAction.Destroy;
        return obj;
    });

    /// <summary>
    /// Gives an object its mesh and a new material named after that mesh, so changing one object's
    /// material leaves others that share the mesh alone. Pass white for meshes that carry their own
    /// colours.
    /// </summary>
    internal static void AddLook(SceneObject obj, Mesh mesh, Color color, bool unlit = false)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = new Material(mesh.Name, color) { Unlit = unlit };
    }
}
