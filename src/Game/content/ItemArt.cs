using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content;

/// <summary>
/// The shoes, heel blocks and accessories, made from the looks in the catalogue files.
/// <para>A shoe is one foot, one unit long (toe toward +z), its flat sole on y = 0; sub-mesh 0 is
/// the upper, 1 the trim, 2 (two-tone pair only) the bow.</para>
/// <para>A heel block is drawn in the space of a heel root under the foot: one segment spans
/// 0.01 along z, with +z toward the foot, so the segments of a stack touch and the first one touches
/// the sole. Sub-mesh 0 is its body, 1 its band.</para>
/// <para>An accessory is drawn in head units (the head a ball of radius 1): at its HeadSlot the
/// head's top is the origin and its centre one unit below; at its FaceSlot the origin is between
/// the eyes on the face. Sub-mesh 0 is its main colour, 1 its detail.</para>
/// </summary>
public static class ItemArt
{
    public const float SegmentLength = 0.01f;
    public const float SegmentWidth = 0.0017f;
    // The block stands from 0.004 below the segment's origin to 0.006 above it, so segment i placed
    // at -0.006 - 0.01 i reaches from the foot's sole down exactly i + 1 segment lengths.
    private const float BlockTop = 0.006f;
    private const float BlockBottom = -0.004f;
    private const float Seam = 0.00012f;

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    public static Material[] Materials(string name, IReadOnlyList<Color> colors)
    {
        var list = new Material[colors.Count];
        for (var i = 0; i < colors.Count; i++) list[i] = new Material($"{name} {i}", colors[i]);
        return list;
    }

    public static Mesh Shoe(string name, ShoeLook look)
    {
        var b = new MeshBuilder();
        switch (look.Style)
        {
            case "platform":
                Pump(b, lift: 0.13f);
                b.NextSubMesh();
                Box(b, 0, 0.09f, 0, 0.4f, 0.18f, 1.02f);
                Box(b, 0, 0.185f, 0.47f, 0.34f, 0.02f, 0.08f);
                break;
            case "boot":
                Pump(b, lift: 0.04f);
                b.AddCylinder(new Vector3(0, 0.55f, -0.27f), 0.19f, 0.8f);
                b.NextSubMesh();
                Box(b, 0, 0.03f, 0, 0.39f, 0.06f, 1.0f);
                b.AddCylinder(new Vector3(0, 0.95f, -0.27f), 0.205f, 0.1f);
                break;
            case "sneaker":
                b.AddCapsule(new Vector3(0, 0.2f, 0.02f), 0.18f, 0.94f, rotation: AlongZ);
                Box(b, 0, 0.25f, -0.36f, 0.34f, 0.22f, 0.2f);
                b.NextSubMesh();
                Box(b, 0, 0.055f, 0, 0.4f, 0.11f, 1.02f);
                for (var i = 0; i < 3; i++) Box(b, 0, 0.36f - i * 0.02f, 0.02f + i * 0.11f, 0.24f, 0.03f, 0.04f);
                Box(b, 0, 0.34f, -0.47f, 0.1f, 0.16f, 0.05f);
                break;
            case "sandal":
                Box(b, 0, 0.1f, 0.3f, 0.39f, 0.07f, 0.1f);
                Box(b, 0, 0.1f, 0.06f, 0.39f, 0.07f, 0.08f);
                Box(b, 0, 0.24f, -0.36f, 0.37f, 0.05f, 0.05f);
                Box(b, 0, 0.14f, -0.47f, 0.12f, 0.2f, 0.04f);
                Box(b, 0.18f, 0.16f, -0.36f, 0.03f, 0.18f, 0.04f);
                Box(b, -0.18f, 0.16f, -0.36f, 0.03f, 0.18f, 0.04f);
                b.NextSubMesh();
                Box(b, 0, 0.03f, 0, 0.38f, 0.06f, 1.0f);
                b.AddSphere(new Vector3(0.2f, 0.24f, -0.36f), 0.045f, 10, 8);
                break;
            case "stiletto":
                b.AddCapsule(new Vector3(0, 0.11f, 0.08f), 0.15f, 0.62f, rotation: AlongZ);
                b.AddCapsule(new Vector3(0, 0.07f, 0.4f), 0.09f, 0.3f, rotation: AlongZ);
                Box(b, 0, 0.14f, -0.4f, 0.3f, 0.2f, 0.14f);
                b.NextSubMesh();
                Box(b, 0, 0.02f, -0.02f, 0.32f, 0.04f, 0.96f);
                b.AddSphere(new Vector3(0, 0.22f, -0.47f), 0.05f, 10, 8);
                break;
            case "twotone":
                b.AddCapsule(new Vector3(0, 0.12f, 0.2f), 0.17f, 0.56f, rotation: AlongZ);
                Box(b, 0.17f, 0.1f, -0.1f, 0.03f, 0.12f, 0.5f);
                Box(b, -0.17f, 0.1f, -0.1f, 0.03f, 0.12f, 0.5f);
                b.NextSubMesh();
                Box(b, 0, 0.025f, 0, 0.38f, 0.05f, 1.0f);
                Box(b, 0, 0.14f, -0.42f, 0.36f, 0.2f, 0.16f);
                b.NextSubMesh();
                b.AddSphere(new Vector3(0.08f, 0.28f, 0.05f), 0.07f, 10, 8);
                b.AddSphere(new Vector3(-0.08f, 0.28f, 0.05f), 0.07f, 10, 8);
                b.AddSphere(new Vector3(0, 0.27f, 0.05f), 0.045f, 10, 8);
                break;
            case "wedge":
                Pump(b, lift: 0.06f);
                b.NextSubMesh();
                Box(b, 0, 0.035f, 0.25f, 0.38f, 0.07f, 0.5f);
                Box(b, 0, 0.05f, -0.25f, 0.38f, 0.1f, 0.5f);
                Box(b, 0, 0.1f, -0.3f, 0.39f, 0.02f, 0.4f);
                break;
            default:
                Pump(b, lift: 0f);
                b.NextSubMesh();
                Box(b, 0, 0.025f, 0, 0.38f, 0.05f, 1.0f);
                Box(b, 0, 0.235f, -0.42f, 0.36f, 0.03f, 0.16f);
                break;
        }
        return b.Build(name);
    }

    /// <summary>
    /// The heel block of one stack segment (and of the heel parts of the pickups): the body in the
    /// pair's first heel colour, its band under the foot in the second, and a dark tip at its foot in
    /// <see cref="HeelTipColor"/>. Many pairs are pink on a pink runway; stacked, the tips draw a dark
    /// line between every two segments and a dark foot under the stack, so the heels read against
    /// any floor while keeping the pair's own colours.
    /// </summary>
    public static Mesh HeelBlock(string name, ShoeLook look)
    {
        var b = new MeshBuilder();
        const float w = SegmentWidth;
        var bandLength = SegmentLength * 0.18f;
        var tipLength = SegmentLength * TipShare;
        var top = BlockTop - Seam;
        var bottom = BlockBottom + Seam;
        var bandBottom = top - bandLength;
        var tipTop = bottom + tipLength;
        switch (look.HeelShape)
        {
            case "round":
                Column(b, w * 0.5f, bandBottom, tipTop);
                b.NextSubMesh();
                Column(b, w * 0.56f, top, bandBottom);
                b.NextSubMesh();
                Column(b, w * 0.53f, tipTop, bottom);
                break;
            case "striped":
                var mid = (bandBottom + bottom) * 0.5f;
                Block(b, w, bandBottom, mid + bandLength * 0.5f);
                Block(b, w, mid - bandLength * 0.5f, tipTop);
                b.NextSubMesh();
                Block(b, w * 1.06f, top, bandBottom);
                Block(b, w * 1.03f, mid + bandLength * 0.5f, mid - bandLength * 0.5f);
                b.NextSubMesh();
                Block(b, w * 1.04f, tipTop, bottom);
                break;
            case "tapered":
                var waist = (bandBottom + bottom) * 0.5f;
                Block(b, w, bandBottom, waist);
                Block(b, w * 0.72f, waist, tipTop);
                b.NextSubMesh();
                Block(b, w * 1.08f, top, bandBottom);
                b.NextSubMesh();
                Block(b, w * 0.78f, tipTop, bottom);
                break;
            default:
                Block(b, w, bandBottom, tipTop);
                b.NextSubMesh();
                Block(b, w * 1.08f, top, bandBottom);
                b.NextSubMesh();
                Block(b, w * 1.04f, tipTop, bottom);
                break;
        }
        return b.Build(name);
    }

    /// <summary>The share of a segment's length its dark tip takes.</summary>
    public const float TipShare = 0.24f;

    /// <summary>The heel tip's colour: the body's own colour taken most of the way down to a deep plum.</summary>
    public static Color HeelTipColor(Color body) => Color.Lerp(body, TipPlum, 0.82f);

    private static readonly Color TipPlum = new(0.12f, 0.03f, 0.14f);

    /// <summary>The heel block's materials, one for each of its sub-meshes: body, band and tip.</summary>
    public static Material[] HeelMaterials(string name, IReadOnlyList<Color> heelColors)
        => Materials(name, [heelColors[0], heelColors[1], HeelTipColor(heelColors[0])]);

    public static Mesh Accessory(string name, AccessoryLook look)
    {
        var b = new MeshBuilder();
        switch (look.Kind)
        {
            case "sunglasses":
                Box(b, 0.42f, 0, 0.04f, 0.8f, 0.62f, 0.08f);
                Box(b, -0.42f, 0, 0.04f, 0.8f, 0.62f, 0.08f);
                Box(b, 0, 0.14f, 0.06f, 0.24f, 0.1f, 0.08f);
                Box(b, 0.86f, 0.12f, -0.45f, 0.06f, 0.08f, 1.0f);
                Box(b, -0.86f, 0.12f, -0.45f, 0.06f, 0.08f, 1.0f);
                b.NextSubMesh();
                Box(b, 0.42f, 0, 0.1f, 0.66f, 0.48f, 0.04f);
                Box(b, -0.42f, 0, 0.1f, 0.66f, 0.48f, 0.04f);
                break;
            case "tiara":
                Ring(b, new Vector3(0, -0.25f, 0), 0.86f, 18, new Vector3(0.34f, 0.14f, 0.08f));
                b.NextSubMesh();
                for (var i = -2; i <= 2; i++)
                {
                    var a = i * 0.38f;
                    var p = new Vector3(MathF.Sin(a) * 0.88f, -0.05f + (2 - Math.Abs(i)) * 0.12f, MathF.Cos(a) * 0.88f);
                    b.AddSphere(p, i == 0 ? 0.2f : 0.13f, 10, 8);
                }
                break;
            case "hat":
                b.AddCylinder(new Vector3(0, -0.3f, 0), 1.9f, 0.08f, 28);
                b.AddCylinder(new Vector3(0, 0.12f, 0), 1.0f, 0.8f, 24);
                b.NextSubMesh();
                b.AddCylinder(new Vector3(0, -0.12f, 0), 1.03f, 0.22f, 24);
                b.AddSphere(new Vector3(0.95f, -0.1f, 0.3f), 0.22f, 10, 8);
                break;
            case "bow":
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
                b.AddBox(new Vector3(0.48f, 0.12f, -0.3f), new Vector3(0.72f, 0.5f, 0.3f), tilt);
                b.AddBox(new Vector3(-0.48f, 0.12f, -0.3f), new Vector3(0.72f, 0.5f, 0.3f), Quaternion.Inverse(tilt));
                b.NextSubMesh();
                b.AddSphere(new Vector3(0, 0.12f, -0.3f), 0.24f, 12, 10);
                foreach (var x in new[] { 0.35f, 0.62f, -0.35f, -0.62f })
                    b.AddSphere(new Vector3(x, x > 0 ? 0.1f + x * 0.25f : 0.1f - x * 0.25f, -0.13f), 0.07f, 8, 6);
                break;
            case "headphones":
                b.AddCylinder(new Vector3(1.08f, -1.05f, 0), 0.46f, 0.34f, 20, AlongX);
                b.AddCylinder(new Vector3(-1.08f, -1.05f, 0), 0.46f, 0.34f, 20, AlongX);
                b.NextSubMesh();
                Arc(b, new Vector3(0, -1f, 0), 1.18f, 14, new Vector3(0.3f, 0.16f, 0.22f));
                b.AddCylinder(new Vector3(1.27f, -1.05f, 0), 0.3f, 0.06f, 16, AlongX);
                b.AddCylinder(new Vector3(-1.27f, -1.05f, 0), 0.3f, 0.06f, 16, AlongX);
                break;
            default: // earrings
                // Hung from the lobes, which sit at 0.88 across and a little under the head's centre:
                // a short gold hook from the lobe and a pearl just below it.
                foreach (var x in stackalloc float[] { 0.9f, -0.9f })
                    b.AddSphere(new Vector3(x, -1.52f, 0.02f), 0.15f, 12, 10);
                b.NextSubMesh();
                foreach (var x in stackalloc float[] { 0.9f, -0.9f })
                {
                    b.AddCylinder(new Vector3(x, -1.27f, 0.02f), 0.04f, 0.24f, 8);
                    b.AddSphere(new Vector3(x, -1.14f, 0.02f), 0.06f, 8, 6);
                }
                break;
        }
        return b.Build(name);
    }

    // The upper of a closed-toe shoe: rounded toe, low sides and a heel counter.
    private static void Pump(MeshBuilder b, float lift)
    {
        b.AddCapsule(new Vector3(0, 0.12f + lift, 0.2f), 0.17f, 0.56f, rotation: AlongZ);
        Box(b, 0.17f, 0.1f + lift, -0.12f, 0.03f, 0.13f, 0.62f);
        Box(b, -0.17f, 0.1f + lift, -0.12f, 0.03f, 0.13f, 0.62f);
        Box(b, 0, 0.13f + lift, -0.42f, 0.36f, 0.2f, 0.14f);
    }

    private static void Box(MeshBuilder b, float x, float y, float z, float sx, float sy, float sz)
        => b.AddBox(new Vector3(x, y, z), new Vector3(sx, sy, sz));

    // A square heel piece from z = top down to z = bottom.
    private static void Block(MeshBuilder b, float width, float top, float bottom)
        => b.AddBox(new Vector3(0, 0, (top + bottom) * 0.5f), new Vector3(width, width, top - bottom));

    private static void Column(MeshBuilder b, float radius, float top, float bottom)
        => b.AddCylinder(new Vector3(0, 0, (top + bottom) * 0.5f), radius, top - bottom, 16, AlongZ);

    // Boxes around a horizontal circle, for bands that sit on the head.
    private static void Ring(MeshBuilder b, Vector3 centre, float radius, int pieces, Vector3 size)
    {
        for (var i = 0; i < pieces; i++)
        {
            var a = MathF.Tau * i / pieces;
            var p = centre + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            b.AddBox(p, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }
    }

    // Boxes along a half circle over the head, ear to ear.
    private static void Arc(MeshBuilder b, Vector3 centre, float radius, int pieces, Vector3 size)
    {
        for (var i = 0; i <= pieces; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI * i / pieces;
            var p = centre + new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0);
            b.AddBox(p, size, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a));
        }
    }
}
