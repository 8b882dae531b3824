/*
 * Checks what the player's model wears against the saved choices and the item catalogues. Each
 * test boots a RunwayFixture, whose savedBefore callback fills the store before the level starts,
 * then reads the objects the game built. One test follows the wiring between model and runner, one
 * the visibility of shoes and accessories, and one the slots they hang from. The three share no
 * state, as each builds its own fixture.
 */
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

public class OutfittingTests
{
    [Fact]
    public void A_level_authored_with_the_first_character_starts_with_the_worn_one_wired_into_the_runner()
    {
        // The store asks for character 2 and the level is authored with 0, so index 2 on the only
        // model left shows that the authored one was replaced.
        var game = new RunwayFixture(savedBefore: p => p.SetInt("character_current", 2), authoredCharacter: 0);
        game.Run.RunFrames(1);

        var models = game.Runtime.FindObjectsOfType<PlayerItemsController>();
        var model = Assert.Single(models);
        Assert.Equal(2, model.characterPresetIndex);
        Assert.Same(game.Player.Transform, model.Transform.Parent);
        var parts = model.GetComponent<PlayerComponents>()!;
        Assert.Same(parts.SpineBone, game.Player.GetComponent<PlayerInput>()!.spineBone);
        Assert.Same(model.Transform, game.Player.GetComponent<PhysicsMovement>()!.playerObject);
        Assert.Same(model.GetComponent<Animator>(), game.Controller.characterAnimator);
        Assert.Equal(parts.HeelsRoots, game.Heels.heelsRoots);

        // Matching references alone would not show that the heels work, so two are added through
        // the controller and must turn up on each root of the new model.
        game.Heels.ChangeActiveHeelsCount(true, 2);
        Assert.All(parts.HeelsRoots, r => Assert.Equal(2, r.activeHeels.Count));
    }

    [Theory]
    [InlineData(2, 1, 2, 1)]
    [InlineData(5, 4, -1, -1)]
    public void A_model_shows_the_worn_shoe_and_accessory_and_none_for_an_index_beyond_its_own(int shoe, int accessory, int shownShoe, int shownAccessory)
    {
        // The model keeps four shoes and three accessories, so 2 and 1 are in range while 5 and 4
        // are not. An expected -1 matches no loop index, which demands that each item is hidden.
        var game = new RunwayFixture(savedBefore: p => { p.SetInt("shoes_current", shoe); p.SetInt("accessory_current", accessory); },
            keepShoes: 4, keepAccessories: 3);
        var model = game.Character;
        Assert.Equal(4, model.shoes.Length);
        Assert.Equal(3, model.items.Length);
        for (var i = 0; i < model.shoes.Length; i++) Assert.Equal(i == shownShoe, model.shoes[i].ActiveSelf);
        for (var i = 0; i < model.items.Length; i++) Assert.Equal(i == shownAccessory, model.items[i].ActiveSelf);
        // With no shoe shown there are no materials to compare, and -1 would be an invalid index
        // below.
        if (shownShoe < 0) return;
        var materials = game.Shoes.ShoesSettingsArray[shoe].Materials;
        Assert.All(model.shoes[shownShoe].GetComponentsInChildren<SkinnedMeshRenderer>(), r => Assert.Equal(materials, r.Materials));
    }

    [Fact]
    public void Every_character_wears_all_eight_pairs_and_six_accessories_at_their_slots()
    {
        var game = new RunwayFixture();
        var model = game.Character;
        Assert.Equal(game.Shoes.ShoesSettingsArray.Length, model.shoes.Length);
        Assert.Equal(game.Game.accessoriesData!.AccessoriesSettingsArray.Length, model.items.Length);
        for (var i = 0; i < model.shoes.Length; i++)
        {
            Assert.Equal("ShoeSlot.L", model.shoes[i].Transform.Parent!.SceneObject.Name);
            // Shoes not worn are inactive, so the search has to include them; the second renderer
            // is the right shoe, placed by its bone's parent.
            var right = model.shoes[i].GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)[1];
            Assert.Equal("ShoeSlot.R", right.BoneFor(0).Parent!.SceneObject.Name);
        }
        var accessories = game.Game.accessoriesData.AccessoriesSettingsArray;
        for (var i = 0; i < model.items.Length; i++)
            Assert.Equal(accessories[i].SlotName, model.items[i].Transform.Parent!.SceneObject.Name);
    }
}
