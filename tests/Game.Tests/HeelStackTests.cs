/*
 * Checks the stacks of heel segments under the runner's two feet: how they look, how they grow,
 * and what becomes of them when heels are lost or steps are climbed. Apart from the colour test,
 * which reads the shoe catalogue directly, each test builds a RunwayFixture, changes the stacks
 * through game.Heels or by moving the runner to pickups, and then reads the roots' activeHeels
 * lists. Order in those lists matters: index 0 sits nearest the shoe and the last entry is the
 * outermost.
 */
using System.Numerics;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content;
using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Tests;

public class HeelStackTests
{
    private static Mesh? MeshOf(RunwayRise.Engine.Objects.SceneObject segment) => segment.GetComponent<CharacterHeel>()!.HeelMeshFilter!.Mesh;

    /// <summary>Relative luminance, as the contrast rules for text on screens measure it.</summary>
    private static float Luminance(RunwayRise.Engine.Maths.Color c)
    {
        // Undoes the screen's gamma curve so that channels can be added up as light: 0.5 becomes
        // about 0.21. Expects channels in 0..1.
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments does not matter. Results run
    /// from 1 for equal colours to 21 for black on white (1.05 / 0.05).
    /// </summary>
    private static float Contrast(RunwayRise.Engine.Maths.Color a, RunwayRise.Engine.Maths.Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Every_pairs_heel_blocks_end_in_a_dark_tip_at_their_foot_that_stands_out_from_both_runway_pinks()
    {
        var shoes = Catalogues.Load(RunwayRise.Engine.Storage.PrefsStore.InMemory(new RunwayRise.Engine.Logging.Log { EchoToConsole = false })).Shoes;
        var floors = new[] { Content.Track.RunwayPalette.Runway().Color, Content.Track.RunwayPalette.RunwayCentre().Color };
        foreach (var pair in shoes.ShoesSettingsArray)
        {
            var block = pair.CustomMesh!;
            // Checked first because the lines below take the tip's part and its material by index
            // 2.
            Assert.True(block.SubMeshCount == 3 && pair.CustomMaterials.Length == 3, $"{pair.ItemName}: {block.SubMeshCount} parts, {pair.CustomMaterials.Length} colours");
            // The tip is the block's last part and sits at its foot, the end away from the shoe (local -z).
            var tip = block.GetSubMeshBounds(2);
            // The foot is the lowest z. The tip must reach it, within a rounding allowance, and
            // end below the body's top, or a tip as tall as the whole block would pass.
            Assert.True(tip.Min.Z <= block.Bounds.Min.Z + 1e-5f && tip.Max.Z < block.GetSubMeshBounds(0).Max.Z, $"{pair.ItemName}: the tip ({tip.Min.Z}..{tip.Max.Z}) is not at the block's foot ({block.Bounds.Min.Z}, body to {block.GetSubMeshBounds(0).Max.Z})");
            foreach (var floor in floors)
                Assert.True(Contrast(pair.CustomMaterials[2].Color, floor) >= 3f,
                    $"{pair.ItemName}: its heel tip {pair.CustomMaterials[2].Color} against the runway's {floor} is a contrast of {Contrast(pair.CustomMaterials[2].Color, floor):F2}");
        }
    }

    [Fact]
    public void Heels_stack_along_the_roots_negative_z_in_the_worn_shoes_heel_look()
    {
        // The choice is saved before the fixture is built, so the game starts with pair 3 on the
        // feet.
        var game = new RunwayFixture(savedBefore: p => p.SetInt("shoes_current", 3));
        game.Heels.ChangeActiveHeelsCount(true, 3);
        var kicks = game.Shoes.ShoesSettingsArray[3];
        foreach (var root in game.Roots)
        {
            Assert.Equal(3, root.lastHeelCount);
            for (var i = 0; i < 3; i++)
            {
                var segment = root.activeHeels[i];
                Assert.Same(root.Transform, segment.Transform.Parent);
                // The first segment sits 0.006 from the root and each later one 0.01 further:
                // -0.006, -0.016, -0.026.
                Assert.Equal(new Vector3(0, 0, -0.006f - 0.01f * i), segment.Transform.LocalPosition);
                Assert.Same(kicks.CustomMesh, MeshOf(segment));
                Assert.Equal(kicks.CustomMaterials, segment.GetComponent<MeshRenderer>()!.Materials);
            }
        }
        // A heel root is scaled so each segment is one world unit, the newest lowest.
        var worldY = game.Roots[0].activeHeels.Select(s => s.Transform.Position.Y).ToList();
        Assert.Equal(1f, worldY[0] - worldY[1], 3);
        Assert.Equal(1f, worldY[1] - worldY[2], 3);
    }

    [Fact]
    public void Losing_exactly_all_heels_is_no_fall_and_the_lost_segments_stay_standing_where_they_were()
    {
        var game = new RunwayFixture();
        var lost = 0;
        var fell = false;
        game.Heels.OnHeelsLost += () => lost++;
        game.Controller.PlayerLoose += () => fell = true;
        game.Heels.ChangeActiveHeelsCount(true, 3);
        // Segments and places are copied before the loss, because the loss empties activeHeels.
        var segments = game.Roots.SelectMany(r => r.activeHeels).ToList();
        var places = segments.Select(s => s.Transform.Position).ToList();

        game.Heels.ChangeActiveHeelsCount(false, 3);

        // 3 - 3 is exactly zero: the loss event comes once for the whole change, not once per heel
        // or foot, and the fall event stays silent.
        Assert.Equal(0, game.Heels.HeelsAmount);
        Assert.Equal(1, lost);
        Assert.False(fell);
        Assert.All(game.Roots, r => { Assert.Empty(r.activeHeels); Assert.Equal(0, r.lastHeelCount); });
        for (var i = 0; i < segments.Count; i++)
        {
            // A null parent means the segment has left the foot. Its world position must survive
            // that change of parent, so Position is compared and not LocalPosition.
            Assert.Null(segments[i].Transform.Parent);
            Assert.False(segments[i].IsDestroyed);
            Assert.True(Vector3.Distance(places[i], segments[i].Transform.Position) < 1e-4f);
        }
        game.Run.RunSeconds(1f);
        Assert.All(segments, s => Assert.False(s.IsDestroyed));
    }

    [Fact]
    public void Losing_more_heels_than_held_is_the_fall_and_the_segments_keep_to_the_feet_with_boxes()
    {
        var game = new RunwayFixture();
        var fell = false;
        game.Controller.PlayerLoose += () => fell = true;
        game.Heels.ChangeActiveHeelsCount(true, 2);

        game.Heels.ChangeActiveHeelsCount(false, 5);

        Assert.True(fell);
        // 2 - 5 = -3: the amount is not clamped at zero, and going below zero is what sets the
        // fall apart from losing exactly all.
        Assert.Equal(-3, game.Heels.HeelsAmount);
        foreach (var root in game.Roots)
        {
            Assert.Equal(2, root.activeHeels.Count);
            foreach (var segment in root.activeHeels)
            {
                Assert.Same(root.Transform, segment.Transform.Parent);
                var box = segment.GetComponent<BoxCollider>();
                Assert.NotNull(box);
                Assert.True(box.Enabled, "the segment's box waits switched off until the fall");
                Assert.Equal(MeshOf(segment)!.Bounds.Size, box.Size);
            }
        }
    }

    [Fact]
    public void Each_step_climbed_with_heels_leaves_one_segment_per_foot_on_it_and_the_step_after_the_last_heel_wins()
    {
        var game = new RunwayFixture();
        int? won = null;
        game.Heels.ChangeActiveHeelsCount(true, 3);
        var all = game.Roots.SelectMany(r => r.activeHeels).ToList();
        for (var step = 1; step <= 3; step++)
        {
            // Read afresh on each pass, since every step takes the last entry off each list.
            var outermost = game.Roots.Select(r => r.activeHeels[^1]).ToList();
            var at = outermost.Select(s => s.Transform.Position).ToList();
            game.Heels.OnPlatformEnter();
            Assert.All(game.Roots, r => Assert.Equal(3 - step, r.activeHeels.Count));
            // Counts over the copy made at the start, so segments left on earlier steps must still
            // be loose as well: 2, then 4, then 6.
            Assert.Equal(2 * step, all.Count(s => s.Transform.Parent is null));
            for (var k = 0; k < 2; k++)
            {
                Assert.Null(outermost[k].Transform.Parent);
                Assert.True(Vector3.Distance(at[k], outermost[k].Transform.Position) < 1e-4f);
            }
        }
        // The stacks are empty by now, so the next step raises the win. The handler reads the
        // multiplier as it stands at that moment: three steps climbed and the winning one make 4.
        game.Controller.PlayerWin += () => won = game.Heels.Multiplier;
        game.Heels.OnPlatformEnter();
        Assert.Equal(4, won);
    }

    [Fact]
    public void The_special_shoes_run_down_the_stacks_one_segment_every_three_tenths_and_later_heels_come_in_them()
    {
        var game = new RunwayFixture(rt =>
        {
            HeelPickupFactory.CreateSpecialShoes(rt, 5, 0, 0, 10);
            HeelPickupFactory.CreateHeel(rt, 0, 0, 20);
        });
        var worn = game.Shoes.ShoesSettingsArray[0].CustomMesh;
        var special = game.Shoes.ShoesSettingsArray[5];
        game.Heels.ChangeActiveHeelsCount(true, 3);
        var stack = game.Roots[0].activeHeels;

        game.MoveRunnerTo(10);
        // Taking the shoes adds no heel, and the segment nearest the shoe changes at once.
        Assert.Equal(3, game.Heels.HeelsAmount);
        Assert.Equal([special.CustomMesh, worn, worn], stack.Select(MeshOf));
        // The waits add up from the pickup: at 0.25 s the second segment is unchanged, at 0.35 s
        // it is past its 0.3, and at 0.65 s the third is past 0.6.
        game.Run.RunSeconds(0.25f);
        Assert.Equal([special.CustomMesh, worn, worn], stack.Select(MeshOf));
        game.Run.RunSeconds(0.1f);
        Assert.Equal([special.CustomMesh, special.CustomMesh, worn], stack.Select(MeshOf));
        game.Run.RunSeconds(0.3f);
        Assert.All(game.Roots, r => Assert.All(r.activeHeels, s => Assert.Same(special.CustomMesh, MeshOf(s))));

        // The pickup still on the runway shows the special pair, and its heel grows in the special look.
        var pickup = game.Runtime.FindObjectOfType<HeelsObject>()!;
        Assert.All(pickup.meshFilter, f => Assert.Same(special.ItemMesh, f.Mesh));
        game.MoveRunnerTo(20);
        Assert.Equal(4, game.Heels.HeelsAmount);
        Assert.All(game.Roots, r => Assert.Same(special.CustomMesh, MeshOf(r.activeHeels[3])));
        Assert.Equal(special.CustomMaterials, game.Roots[1].activeHeels[3].GetComponent<MeshRenderer>()!.Materials);
        // The chosen catalogue entry is still 0: the special look lies over the player's choice
        // without replacing it.
        Assert.Equal(0, game.Shoes.CurrentItemIndex);
    }
}
