using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Content.Shop;

/// <summary>
/// Scene 38, the shop: the worn character on a lit podium in a showroom, the camera that moves
/// between the three views, and the shop screen over it (tabs, item panels, balance, exit).
/// The character is made before the panels (they take the first model they find) and the camera
/// before the shop screen (so it hears the opening tab).
/// </summary>
public static class ShopScene
{
    public const float PodiumHeight = 0.35f;
    public static readonly Vector3 CharacterView = new(0f, 0.83f, -6.4f);
    public static readonly Vector3 AccessoryView = new(0f, 1.5f, -2.15f);
    public static readonly Vector3 ShoesView = new(0f, 0.52f, -1.25f);

    public static void Build(Runtime runtime)
    {
        Showroom.Build(runtime);
        BuildCharacter(runtime);
        BuildCamera(runtime);
        ShopScreen.Build(runtime);
        // The shop's music and the tick of its swipe lists.
        SoundBindings.Build(runtime);
        // Leaving the shop goes back to the saved level: built while the player looks round.
        runtime.CreateObject("ScenePreparer").AddComponent(new ScenePreparer { prepareRetry = false });
    }

    private static void BuildCharacter(Runtime runtime)
    {
        var characters = GameManger.Instance?.charactersData;
        var index = Math.Clamp(characters?.CurrentItemIndex ?? 0, 0, CharacterFactory.CharacterCount - 1);
        var stand = runtime.CreateObject("CharacterStand");
        stand.Transform.Position = new Vector3(0f, PodiumHeight, 0f);
        var model = CharacterFactory.Build(runtime, index);
        model.Transform.SetParent(stand.Transform, false);
        // Facing the camera, a little turned, as a model poses.
        model.Transform.LocalRotation = Euler.FromDegrees(0f, 200f, 0f);
        var outfit = model.GetComponent<PlayerItemsController>();
        if (outfit is not null) outfit.shopAnimationController = model.GetComponent<Engine.Animation.Animator>();
    }

    private static void BuildCamera(Runtime runtime)
    {
        var obj = runtime.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = CharacterView;
        obj.Transform.Rotation = Euler.FromDegrees(ShopCamera.CharacterRotation);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = ShopArt.Sky;
        var view = obj.AddComponent<ShopCamera>();
        view.characterPosition = CharacterView;
        view.itemsPosition = AccessoryView;
        view.shoesPosition = ShoesView;
    }
}
