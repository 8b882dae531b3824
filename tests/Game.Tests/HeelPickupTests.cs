/*
 * Checks what happens when the runner reaches a pickup: heel pickups add to the heel count,
 * special pickups change the worn pair. Most tests build a RunwayFixture from one lambda that
 * places pickups through HeelPickupFactory and, where needed, a second that fills the saved
 * values; they then walk the runner along z with MoveRunnerTo and read the result from the
 * fixture's heels, shoes, roots and character. The ice test instead writes a level file and loads
 * it through LevelPlay, because it measures the built scene and no runner has to move.
 */
using RunwayRise.Game.Content;
using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Tests;

public class HeelPickupTests
{
    [Fact]
    public void A_heel_pickup_counts_once_even_when_touched_again_while_it_shrinks_and_then_it_is_gone()
    {
        var game = new RunwayFixture(rt => HeelPickupFactory.CreateHeel(rt, 0, 0, 8));
        var pickup = game.Runtime.FindObjectOfType<HeelsObject>()!;
        var upped = 0;
        game.Heels.OnHeelsUpped += () => upped++;

        // Onto the pickup, away and back, so the second touch comes while the object still exists;
        // the scale below 1 shows that the shrink has begun but not ended.
        game.MoveRunnerTo(8);
        game.MoveRunnerTo(0);
        game.MoveRunnerTo(8);

        Assert.Equal(1, game.Heels.HeelsAmount);
        Assert.Equal(1, upped);
        Assert.True(pickup.Transform.LocalScale.X < 1f);
        Assert.All(game.Roots, r => Assert.Single(r.activeHeels));
        // Half a second outlasts the shrink, and the count is read again to show that the removal
        // adds nothing.
        game.Run.RunSeconds(0.5f);
        Assert.True(pickup.SceneObject.IsDestroyed);
        Assert.Equal(1, game.Heels.HeelsAmount);
    }

    [Fact]
    public void A_heel_pickup_on_an_ice_sheet_shows_its_whole_spot_above_the_ice()
    {
        // The Guid gives each run its own file, and the finally block deletes it even when an
        // assertion throws.
        var file = Path.Combine(Path.GetTempPath(), $"runway-ice-pickup-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            { "name": "IcePickup", "speed": 8, "track": [ { "length": 80, "width": 8 } ],
              "zones": [ { "type": "ice", "z": 10, "length": 30, "width": 8 } ],
              "objects": [ { "type": "heel", "x": 0, "z": 20 } ], "steps": { "count": 10 } }
            """);
        try
        {
            var play = new LevelPlay(file);
            var runtime = play.Game.Runtime;
            var sheet = runtime.FindObjectsOfType<RunwayRise.Engine.Rendering.MeshFilter>(includeInactive: true).Single(f => f.SceneObject.Name == "IceSheet");
            // World height is the object's Y plus the mesh's own bound, a sum that holds only
            // while the sheet is neither scaled nor tilted; the spot below is measured the same
            // way.
            var iceTop = sheet.Transform.Position.Y + sheet.Mesh!.GetSubMeshBounds(0).Max.Y;
            var spot = runtime.FindObjectOfType<HeelsObject>(includeInactive: true)!.SceneObject.FindChild("Spot")!.GetComponent<RunwayRise.Engine.Rendering.MeshFilter>()!;
            // The rim, the mint disc and the dark ring round them: each wholly over the ice.
            foreach (var part in new[] { 0, 1, 3 })
            {
                // The numbers are submesh indices, so reordering the spot's mesh means changing
                // this list too. The comparison is strict: a part level with the ice fails.
                var bottom = spot.Transform.Position.Y + spot.Mesh!.GetSubMeshBounds(part).Min.Y;
                Assert.True(bottom > iceTop, $"part {part} of the spot starts at {bottom:F3}, under the ice's top at {iceTop:F3}");
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_pickup_shows_the_worn_pair_whole_shoe_and_heel_parts()
    {
        var game = new RunwayFixture(rt => HeelPickupFactory.CreateHeel(rt, 0, 0, 8), p => p.SetInt("shoes_current", 2));
        var pickup = game.Runtime.FindObjectOfType<HeelsObject>()!;
        var boots = game.Shoes.ShoesSettingsArray[2];
        Assert.True(pickup.collider!.IsTrigger);
        Assert.All(pickup.meshFilter, f => Assert.Same(boots.ItemMesh, f.Mesh));
        Assert.All(pickup.heelsMeshFilter, f => Assert.Same(boots.CustomMesh, f.Mesh));
        Assert.All(pickup.heelsMeshRenderer, r => Assert.Equal(boots.CustomMaterials, r.Materials));
    }

    [Fact]
    public void The_two_tone_pair_shows_two_colours_and_its_heels_keep_their_own_places_after_another_pair()
    {
        // The runner stops at z 10, so the heel at z 30 is never touched and can only change
        // because the worn pair goes from 6 to 1.
        var game = new RunwayFixture(rt =>
        {
            HeelPickupFactory.CreateSpecialShoes(rt, 1, 0, 0, 10);
            HeelPickupFactory.CreateHeel(rt, 2, 0, 30);
        }, p => p.SetInt("shoes_current", 6));
        var pickup = game.Runtime.FindObjectOfType<HeelsObject>()!;
        var twins = game.Shoes.ShoesSettingsArray[6];
        // With two materials or fewer, the slice below would be the whole array and would not show
        // that the pickup takes just the first two.
        Assert.True(twins.Materials.Length > 2);
        Assert.All(pickup.meshFilter, f => Assert.Equal(twins.Materials[..2], f.GetComponent<Engine.Rendering.MeshRenderer>()!.Materials));
        for (var k = 0; k < 2; k++)
        {
            Assert.Equal(pickup.otherHeelPosition[k].Position, pickup.heelsMeshRenderer[k].Transform.LocalPosition);
            Assert.Equal(pickup.otherHeelPosition[k].Rotation, pickup.heelsMeshRenderer[k].Transform.LocalRotation);
        }
        // ToList takes the positions now; a lazy query would be read after the move and compare
        // the new places with themselves.
        var placed = pickup.heelsMeshRenderer.Select(r => r.Transform.LocalPosition).ToList();

        game.MoveRunnerTo(10);

        var platforms = game.Shoes.ShoesSettingsArray[1];
        Assert.All(pickup.meshFilter, f => Assert.Equal(platforms.Materials, f.GetComponent<Engine.Rendering.MeshRenderer>()!.Materials));
        Assert.Equal(placed, pickup.heelsMeshRenderer.Select(r => r.Transform.LocalPosition));
    }

    [Fact]
    public void A_special_pickup_whose_pair_is_owned_is_gone_at_level_start_and_announces_nothing()
    {
        // The saved 1 marks pair 5 as owned, while the worn pair stays at index 0.
        var game = new RunwayFixture(rt =>
        {
            HeelPickupFactory.CreateSpecialShoes(rt, 5, 0, 0, 10);
            HeelPickupFactory.CreateHeel(rt, 0, 0, 20);
        }, p => p.SetInt("Midnight Stilettos", 1));
        game.Run.RunFrames(1);
        Assert.Null(game.Runtime.FindObjectOfType<HeelsObjectGetFromReward>(includeInactive: true));

        // One heel given here and one picked up at z 20 make the 2 expected below, so passing z 10
        // added nothing.
        game.Heels.ChangeActiveHeelsCount(true, 1);
        game.MoveRunnerTo(10);
        game.MoveRunnerTo(20);
        var worn = game.Shoes.ShoesSettingsArray[0];
        Assert.Equal(2, game.Heels.HeelsAmount);
        Assert.All(game.Roots, r => Assert.All(r.activeHeels, s => Assert.Same(worn.CustomMesh, s.GetComponent<CharacterHeel>()!.HeelMeshFilter!.Mesh)));
        Assert.All(game.Roots, r => Assert.Equal(0, r.otherShoesIndex));
        Assert.True(game.Character.shoes[0].ActiveSelf);
    }

    [Fact]
    public void The_special_pickup_is_dressed_as_its_pair_and_its_pedestal_stays_a_pedestal()
    {
        var game = new RunwayFixture(rt => HeelPickupFactory.CreateSpecialShoes(rt, 7, 0, 0, 10));
        var special = game.Runtime.FindObjectOfType<HeelsObjectGetFromReward>()!;
        var wedges = game.Shoes.ShoesSettingsArray[7];
        // Assert.All also passes on an empty array, so the count is checked first; exactly two
        // filters are dressed as shoes.
        Assert.Equal(2, special.meshFilter.Length);
        Assert.All(special.meshFilter, f => Assert.Same(wedges.ItemMesh, f.Mesh));
        var announced = new List<int>();
        special.onOtherShoesUpped += announced.Add;

        game.MoveRunnerTo(10);
        game.MoveRunnerTo(0);
        game.MoveRunnerTo(10);

        Assert.Equal([7], announced);
        Assert.Equal(0, game.Heels.HeelsAmount);
        // The worn shoes change at once, but the saved choice stays.
        Assert.True(game.Character.shoes[7].ActiveSelf);
        Assert.False(game.Character.shoes[0].ActiveSelf);
        Assert.Equal(0, game.Shoes.CurrentItemIndex);
        game.Run.RunSeconds(0.5f);
        Assert.True(special.SceneObject.IsDestroyed);
    }
}
