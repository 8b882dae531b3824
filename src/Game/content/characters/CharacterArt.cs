using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// The meshes, materials and animator controller of the characters, shared by every copy, so a
/// level's onlookers and the replacing of a model add nothing to upload. The meshes never change once
/// made and are made once for the whole process (a second game, the start-up warm-up's, finds them
/// ready); the materials and the controller belong to one running game.
/// </summary>
internal sealed class CharacterArt
{
    private static readonly RuntimeSlot<CharacterArt> Slot = new();

    private static readonly Mesh?[] Bodies = new Mesh?[CharacterLooks.Count];
    private static readonly Mesh?[] LightBodies = new Mesh?[CharacterLooks.Count];
    private static readonly Lazy<Mesh> HeelBlockMesh = new(CharacterMeshes.HeelBlock);

    public static CharacterArt For(Runtime runtime)
    {
        // The slot belongs to the thread's current game; a builder called for another one gets its own art.
        if (Runtime.Current != runtime) return new CharacterArt();
        return Slot.Value ??= new CharacterArt();
    }

    public AnimatorController Controller { get; } = CharacterAnimations.CreateController();
    /// <summary>White, so the body's vertex colours show as they are.</summary>
    public Material Skin { get; } = new("Character", Color.White);
    public Mesh HeelBlock => HeelBlockMesh.Value;
    public Material Heel { get; } = new("Heel", new Color(1f, 0.18f, 0.52f)) { Emission = new Color(0.08f, 0.01f, 0.04f) };

    /// <summary>The body of character index, made from its skeleton the first time (two games making it at once keep the first one made).</summary>
    public Mesh Body(int index, CharacterSkeleton skeleton)
        => Volatile.Read(ref Bodies[index]) ?? Interlocked.CompareExchange(ref Bodies[index], MadeBody(skeleton), null) ?? Bodies[index]!;

    /// <summary>
    /// The same body with its rounded parts in fewer steps, for the characters that stand by (the
    /// finish's onlookers): the same parts and bones, a third of the triangles to pose and draw.
    /// </summary>
    public Mesh LightBody(int index, CharacterSkeleton skeleton)
        => Volatile.Read(ref LightBodies[index]) ?? Interlocked.CompareExchange(ref LightBodies[index], MadeBody(skeleton, light: true), null) ?? LightBodies[index]!;

    // Its parts are laid out for the one-call draw as it is made (at the start, on the warm-up's
    // worker), so the first sight of a character in the window makes nothing.
    private static Mesh MadeBody(CharacterSkeleton skeleton, bool light = false)
    {
        Mesh body;
        if (light)
        {
            using (ShapeKit.Lighter()) body = CharacterMeshes.Body(skeleton);
        }
        else
        {
            body = CharacterMeshes.Body(skeleton);
        }
        _ = body.MergedParts;
        return body;
    }
}
