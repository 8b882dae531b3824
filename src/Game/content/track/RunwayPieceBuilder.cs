using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// One piece of the catwalk: a thick pink slab whose top is the piece's height, a lighter centre
/// band, white edge stripes, and rows of warm bulbs along both edges and down both sides.
/// </summary>
public static class RunwayPieceBuilder
{
    public const float Thickness = 1.2f;
    private const float StripeWidth = 0.3f;
    private const float BulbSpacing = 2f;
    private const float BulbRadius = 0.17f;

    public static SceneObject Build(Runtime runtime, RunwaySpan span, int index) => Build(runtime, span, $"Runway{index + 1}");

    public static SceneObject Build(Runtime runtime, RunwaySpan span, string name)
    {
        var piece = span.Piece;
        var length = span.End - span.Start;
        var mesh = SharedMeshes.Get(new MeshKey("RunwayPiece", piece.Width, length), 0, static (key, _) => BuildMesh(key.A, key.B));
        var obj = MeshObject.Create(runtime, name, null, mesh,
            RunwayPalette.Runway(), RunwayPalette.RunwayCentre(), RunwayPalette.Stripe(), RunwayPalette.Skirt(), RunwayPalette.Bulb());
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

    /// <summary>The piece in its own space: top surface at y = 0, centred on its length.</summary>
    private static Mesh BuildMesh(float width, float length)
    {
        var half = width * 0.5f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -Thickness * 0.5f, 0f), new Vector3(width, Thickness, length));

        b.NextSubMesh();
        b.AddBox(new Vector3(0f, 0.004f, 0f), new Vector3(width * 0.42f, 0.01f, length));

        b.NextSubMesh();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddBox(new Vector3(side * (half - StripeWidth * 0.5f - 0.45f), 0.012f, 0f), new Vector3(StripeWidth, 0.03f, length));
            b.AddBox(new Vector3(side * (half + 0.02f), -0.08f, 0f), new Vector3(0.06f, 0.16f, length));
        }

        b.NextSubMesh();
        b.AddBox(new Vector3(0f, -Thickness - 0.35f, 0f), new Vector3(width - 0.6f, 0.7f, MathF.Max(0.5f, length - 0.6f)));

        b.NextSubMesh();
        var count = Math.Max(1, (int)(length / BulbSpacing));
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var z = -length * 0.5f + step * (i + 0.5f);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Few facets: a bulb is a dot of light a few pixels wide, and there are hundreds.
                b.AddSphere(new Vector3(side * (half - 0.05f), 0.1f, z), BulbRadius, 6, 4);
                b.AddSphere(new Vector3(side * (half + 0.04f), -Thickness * 0.55f, z + step * 0.5f), BulbRadius * 1.3f, 5, 3);
            }
        }
        return b.Build("RunwayPiece");
    }
}
