using RunwayRise.Engine;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Content;

/// <summary>
/// Builds the character models in code. Every model has the same skeleton, so animations, shoes,
/// accessories, heel stacks and the ragdoll fit every character:
/// <code>
/// Character_&lt;name&gt;   model root: PlayerItemsController, PlayerComponents, Animator
///   Body               first child, raised one unit per heel
///     Hips             bone (ragdoll body)
///       Spine > Chest > Neck > Head (> HeadSlot for hats and hair pieces, FaceSlot for glasses)
///       Chest > UpperArm.L > LowerArm.L > Hand.L (and .R)
///       Hips > UpperLeg.L > LowerLeg.L > Foot.L > HeelsRoot.L and ShoeSlot.L (and .R)
/// </code>
/// The soles are at the Body's y = 0; HeelsRoot.L/R are scaled 100 and turned so that their local
/// -z points down, so a heel segment 0.01 local units long is one world unit.
/// </summary>
public static class CharacterFactory
{
    public const int CharacterCount = 6;

    /// <summary>The template that builds character index i (0 to 5).</summary>
    public static Template Template(int characterIndex) => new($"Character{characterIndex}", rt => Build(rt, characterIndex));

    public static SceneObject Build(Runtime runtime, int characterIndex)
    {
        var root = runtime.CreateObject($"Character{characterIndex}");
        runtime.CreateObject("Body", root);
        CharacterOutfits.Fit(runtime, root);
        return root;
    }
}
