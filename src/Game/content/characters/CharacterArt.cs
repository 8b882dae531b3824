using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// The meshes, materials and animator controller of the characters, made once per running game and
/// shared by every copy, so a level's onlookers and the replacing of a model add nothing to upload.
/// </summary>
internal sealed class CharacterArt
{
    private static readonly RuntimeSlot<CharacterArt> Slot = new();

    private readonly Mesh?[] bodies = new Mesh?[CharacterLooks.Count];

    public static CharacterArt For(Runtime runtime)
    {
        // The slot belongs to the thread's current game; a builder called for another one gets its own art.
        if (Runtime.Current != runtime) return new CharacterArt();
        return Slot.Value ??= new CharacterArt();
    }

    public AnimatorController Controller { get; } = CharacterAnimations.CreateController();
    /// <summary>White, so the body's vertex colours show as they are.</summary>
    public Material Skin { get; } = new("Character", Color.White);
    public Mesh HeelBlock { get; } = CharacterMeshes.HeelBlock();
    public Material Heel { get; } = new("Heel", new Color(1f, 0.18f, 0.52f)) { Emission = new Color(0.08f, 0.01f, 0.04f) };

    public Mesh Body(int index, CharacterSkeleton skeleton)
        => bodies[index] ??= CharacterMeshes.Body(skeleton);
}
