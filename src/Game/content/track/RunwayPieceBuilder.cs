using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// One piece of the catwalk: a thick slab with a pink top, a lighter centre band, a raised lit curb
/// along both edges with warm bulbs on it, and dark sides, so the edge of what can be walked on is
/// a line of light over a dark drop. An end that stops at a gap carries a lip of yellow and plum
/// blocks and a dark wall that hangs down into the void, so the gap reads as a hole, not as a
/// block to steer onto.
/// </summary>
public static class RunwayPieceBuilder
{
    public const float Thickness = 1.2f;
    /// <summary>The curb along each edge: its width, inside the piece's width, and how high it stands.</summary>
    public const float CurbWidth = 0.32f;
    public const float CurbHeight = 0.14f;
    private const float TopThickness = 0.08f;
    private const float BulbSpacing = 2f;
    private const float BulbRadius = 0.17f;
    private const float LipDepth = 0.7f;
    private const float LipBlock = 0.8f;
    private const float DropWallDepth = 4.5f;

    public static SceneObject Build(Runtime runtime, RunwaySpan span, int index, bool gapBefore = false, bool gapAfter = false)
        => Build(runtime, span, $"Runway{index + 1}", gapBefore, gapAfter);

    /// <param name="gapBefore">A gap lies before the piece's start: that end gets a lip and a drop wall.</param>
    /// <param name="gapAfter">A gap lies after the piece's end.</param>
    public static SceneObject Build(Runtime runtime, RunwaySpan span, string name, bool gapBefore = false, bool gapAfter = false)
    {
        var piece = span.Piece;
        var length = span.End - span.Start;
        var ends = (gapBefore ? 1f : 0f) + (gapAfter ? 2f : 0f);
        var mesh = SharedMeshes.Get(new MeshKey("RunwayPiece", piece.Width, length, ends), 0, static (key, _) => BuildMesh(key.A, key.B, key.C));
        var obj = MeshObject.Create(runtime, name, null, mesh,
            RunwayPalette.Runway(), RunwayPalette.RunwayCentre(), RunwayPalette.Curb(), RunwayPalette.RunwaySide(), RunwayPalette.Bulb(), RunwayPalette.GapLip());
        obj.Transform.Position = new Vector3(0f, piece.Height, span.Start + length * 0.5f);
        // The catwalk is the floor: it takes shadows, and nothing below it needs its shadow.
        if (obj.GetComponent<MeshRenderer>() is { } look) look.CastShadows = false;
        // The solid part is a unit box scaled to the piece, so a runner that bumps into it while in a
        // leg split reads the piece's width from its scale, as it does a rail's.
        var surface = runtime.CreateObject(name + "Surface", obj);
        surface.Transform.LocalScale = new Vector3(piece.Width, Thickness, length);
        var box = surface.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(0f, -0.5f, 0f);
        return obj;
    }

    /// <summary>The piece in its own space: top surface at y = 0, centred on its length; ends: 1 a gap before, 2 a gap after.</summary>
    private static Mesh BuildMesh(float width, float length, float ends)
    {
        var half = width * 0.5f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -TopThickness * 0.5f, 0f), new Vector3(width - 0.02f, TopThickness, length - 0.02f));

        b.NextSubMesh();
        b.AddBox(new Vector3(0f, 0.004f, 0f), new Vector3(width * 0.42f, 0.01f, length));

        b.NextSubMesh();
        var curbX = half - CurbWidth * 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddBox(new Vector3(side * curbX, CurbHeight * 0.5f - 0.02f, 0f), new Vector3(CurbWidth, CurbHeight + 0.04f, length));

        b.NextSubMesh();
        b.AddBox(new Vector3(0f, -(Thickness + TopThickness) * 0.5f, 0f), new Vector3(width, Thickness - TopThickness, length));
        b.AddBox(new Vector3(0f, -Thickness - 0.35f, 0f), new Vector3(width - 0.6f, 0.7f, MathF.Max(0.5f, length - 0.6f)));
        var flags = (int)ends;
        // The plum blocks of each lip and the wall under it, on the dark sides' material.
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if ((flags & (end < 0f ? 1 : 2)) == 0) continue;
            var z = end * (length * 0.5f - LipDepth * 0.5f);
            LipBlocks(b, width, z, dark: true);
            b.AddBox(new Vector3(0f, -Thickness - DropWallDepth * 0.5f, end * (length * 0.5f - 0.1f)), new Vector3(width, DropWallDepth, 0.2f));
        }

        b.NextSubMesh();
        var count = Math.Max(1, (int)(length / BulbSpacing));
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var z = -length * 0.5f + step * (i + 0.5f);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Few facets: a bulb is a dot of light a few pixels wide, and there are hundreds.
                b.AddSphere(new Vector3(side * curbX, CurbHeight + 0.06f, z), BulbRadius, 6, 4);
                b.AddSphere(new Vector3(side * (half + 0.04f), -Thickness * 0.55f, z + step * 0.5f), BulbRadius * 1.3f, 5, 3);
            }
        }

        b.NextSubMesh();
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if ((flags & (end < 0f ? 1 : 2)) == 0) continue;
            LipBlocks(b, width, end * (length * 0.5f - LipDepth * 0.5f), dark: false);
        }
        return b.Build("RunwayPiece");
    }

    /// <summary>Every other block of a lip across the piece's end: the yellow ones, or the plum ones between them.</summary>
    private static void LipBlocks(MeshBuilder b, float width, float z, bool dark)
    {
        var count = Math.Max(2, (int)MathF.Round(width / LipBlock));
        var size = width / count;
        for (var i = 0; i < count; i++)
        {
            if ((i % 2 == 1) != dark) continue;
            var x = -width * 0.5f + size * (i + 0.5f);
            b.AddBox(new Vector3(x, 0.012f, z), new Vector3(size, 0.03f, LipDepth));
        }
    }
}
