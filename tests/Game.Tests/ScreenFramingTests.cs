using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Characters;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The win and lose screens frame the runner: played through the real game, her box on the screen
/// (head to feet, hands included) meets none of the texts, images and buttons the screen shows.
/// </summary>
public sealed class ScreenFramingTests
{
    /// <summary>The screen is checked from this long after it comes up (the camera's glide into the framing) on.</summary>
    private const float SettleSeconds = 0.5f;
    /// <summary>And for this long after, while the screen waits for the player.</summary>
    private const float WatchSeconds = 3f;
    private static readonly int[] LosingLevels = [3, 8, 17, 26];

    [Fact]
    public void The_win_screen_of_every_level_leaves_the_runner_clear_of_its_texts_images_and_buttons()
    {
        var faults = Enumerable.Range(1, ScenePlan.RegularLevels)
            .AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Max(2, Environment.ProcessorCount))
            .SelectMany(n => Watch(n, steer: true))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_diamond_count_keeps_its_box_clear_of_its_diamond_icon()
    {
        // A count's box reaching over its icon is drawn over the diamond once the player's text
        // scale grows the number (the painter only keeps a line inside its own box).
        var game = new GameHarness().Boot();
        var faults = new List<string>();
        foreach (var icon in game.Runtime.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.Sprite == ScreenStyle.DiamondIcon))
        {
            var parent = icon.Transform.Parent!;
            var box = icon.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var sibling in parent.Children)
            {
                if (sibling.SceneObject.GetComponent<Text>() is null) continue;
                var text = sibling.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                if (Overlaps(box, text)) faults.Add($"{parent.SceneObject.Name}/{sibling.SceneObject.Name}: its box {Show(text)} reaches over the icon {Show(box)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_button_label_and_card_title_keeps_inside_its_face()
    {
        // A label's box as wide as its button lets the player's larger text run into the rounded
        // sides; a title wider than its card runs past the card's edges.
        var game = new GameHarness().Boot();
        var faults = new List<string>();
        foreach (var text in game.Runtime.FindObjectsOfType<Text>(includeInactive: true))
        {
            var parent = text.Transform.Parent!;
            var inButton = text.SceneObject.Name == "Label" && (parent.SceneObject.GetComponent<Button>() is not null || parent.SceneObject.Name == "Face");
            var onCard = text.SceneObject.Name == "Title" && parent.SceneObject.Name == "Face";
            if (!inButton && !onCard) continue;
            var face = parent.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            var box = text.GetComponent<RectTransform>()!.ScreenRect;
            var margin = inButton ? face.Height * 0.1f : 0f;
            if (box.X < face.X + margin - 0.5f || box.X + box.Width > face.X + face.Width - margin + 0.5f)
                faults.Add($"{parent.SceneObject.Name}/{text.SceneObject.Name} \"{text.Value}\": its box {Show(box)} in {Show(face)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_lose_screen_after_a_run_that_never_steers_leaves_the_runner_clear()
    {
        var faults = LosingLevels.AsParallel().AsOrdered().SelectMany(n => Watch(n, steer: false)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_lose_screen_after_a_run_steered_off_the_side_follows_her_down_clear_of_it()
    {
        var faults = Watch(1, steer: false, offTheSide: true);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static List<string> Watch(int level, bool steer, bool offTheSide = false)
    {
        var name = $"Level{level:00}";
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, name + ".json")).Boot();
        var ui = game.Find<GmeUIController>();
        var tab = steer ? ui.winTab! : ui.looseTab!;
        var player = game.Find<PlayerController>();
        var camera = game.Find<CameraController>().GetComponent<Camera>()!;
        var body = Bones(player.HipsTransform!);
        var head = body.Single(b => b.SceneObject.Name == CharacterSkeleton.Head);
        if (steer) game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        else new LevelPlay(game).Start();
        if (offTheSide) game.Run.Input.HoldKey(Engine.Input.Key.Left);

        var faults = new List<string>();
        if (!game.Run.RunUntil(() => tab.ActiveInHierarchy, LevelTrial.MaxRunFrames + 60 * 20))
            return [$"{name}: the {(steer ? "win" : "lose")} screen never came up"];
        if (offTheSide && player.Transform.Position.X > -1f) return [$"{name}: held left, the run still ended on the runway at {player.Transform.Position}"];
        game.Run.RunSeconds(SettleSeconds);
        var elements = tab.GetComponentsInChildren<Graphic>(includeInactive: true);
        var screen = game.Runtime.Screen;
        for (var frame = 0; frame < WatchSeconds * 60 && faults.Count == 0 && tab.ActiveInHierarchy; frame++)
        {
            var her = Box(camera, body, head);
            if (her is null)
            {
                faults.Add($"{name} frame {frame}: she is behind the camera");
                break;
            }
            var box = her.Value;
            if (box.X < 0f || box.Y < 0f || box.X + box.Width > screen.Width || box.Y + box.Height > screen.Height)
                faults.Add($"{name} frame {frame}: she {Show(box)} runs off the {screen.Width}x{screen.Height} screen");
            foreach (var element in elements)
            {
                if (!Shows(element, screen.Width)) continue;
                var rect = element.GetComponent<RectTransform>()!.ScreenRect;
                if (Overlaps(rect, box)) faults.Add($"{name} frame {frame}: she {Show(box)} is under {element.SceneObject.Name} {Show(rect)}");
            }
            game.Run.RunFrames(1);
        }
        return faults;
    }

    /// <summary>A text with letters, or an image with colour; a wash across the whole width (backdrop, shade) is a tint, not an element.</summary>
    private static bool Shows(Graphic element, float screenWidth)
    {
        if (!element.IsActiveAndEnabled || element.Color.A <= 0.01f) return false;
        if (element is Text text) return !string.IsNullOrWhiteSpace(text.Value);
        return element.GetComponent<RectTransform>()!.ScreenRect.Width < screenWidth;
    }

    /// <summary>Her bones seen through the camera, with room for the head above its bone; null when she is behind it.</summary>
    private static ScreenRect? Box(Camera camera, List<Transform> body, Transform head)
    {
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var bone in body)
        {
            var at = bone == head ? bone.Position + new Vector3(0f, 0.25f, 0f) : bone.Position;
            var p = camera.WorldToScreenPoint(at);
            if (p.Z <= 0f) return null;
            (left, top, right, bottom) = (MathF.Min(left, p.X), MathF.Min(top, p.Y), MathF.Max(right, p.X), MathF.Max(bottom, p.Y));
        }
        return new ScreenRect(left, top, right - left, bottom - top);
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Show(ScreenRect r) => $"({r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0})";

    private static List<Transform> Bones(Transform hips)
    {
        var bones = new List<Transform>();
        void Walk(Transform t)
        {
            // The heel stack under her soles is the runway's business, not her figure.
            if (t.SceneObject.Name.StartsWith("Heel", StringComparison.Ordinal)) return;
            bones.Add(t);
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(hips);
        return bones;
    }
}
