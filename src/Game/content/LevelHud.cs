using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content;

/// <summary>The level's balance arc with its needle.</summary>
public static class LevelHud
{
    /// <summary>Half the arc, in degrees: the needle's reach either side of upright.</summary>
    private const float ArcHalf = 60f;
    /// <summary>
    /// Ticks sit at this distance from the pivot, and the needle is 20 longer so that it reaches
    /// into them.
    /// </summary>
    private const float ArcRadius = 200f;

    /// <summary>The balance indicator (the screen flow's balancer tab), hidden until a board.</summary>
    public static SceneObject BuildBalanceIndicator(Runtime runtime)
    {
        var canvas = runtime.CreateCanvas("BalanceCanvas", sortOrder: 5);
        var panel = canvas.SceneObject.CreateUiObject("BalancePanel");
        panel.Place(UiAnchor.Top, new Vector2(0f, -200f), new Vector2(600f, 330f));
        panel.SceneObject.AddComponent<Screens.ScreenTab>().layer = Screens.ScreenTab.ScreensLayer;

        var centre = new Vector2(0f, -130f);
        // The arc: ticks round the pivot, green where the board still holds, red where it tips.
        for (var angle = -ArcHalf; angle <= ArcHalf + 0.01f; angle += 5f)
        {
            var safe = MathF.Abs(angle) <= PhysicsMovement.BalanceLimit;
            var color = safe ? new Color(0.3f, 0.9f, 0.45f) : new Color(1f, 0.3f, 0.35f);
            var tick = panel.SceneObject.CreateUiObject("Tick");
            tick.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(26f, 54f));
            var rad = angle * (MathF.PI / 180f);
            tick.AnchoredPosition = centre + new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * ArcRadius;
            tick.Rotation = angle;
            tick.SceneObject.AddComponent(new Image { Color = color });
            tick.SceneObject.AddComponent(new Outline { Color = new Color(1f, 1f, 1f), Width = 3f });
        }

        var needle = panel.SceneObject.CreateUiObject("Needle");
        needle.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(22f, ArcRadius + 20f));
        needle.AnchoredPosition = centre;
        needle.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f) });
        needle.SceneObject.AddComponent(new Outline { Color = new Color(0.85f, 0.15f, 0.5f), Width = 4f });
        needle.SceneObject.AddComponent<BalancerMarker>();

        var hub = panel.SceneObject.CreateImage("Hub", new Vector2(0.5f), centre, new Vector2(44f, 44f), new Color(0.85f, 0.15f, 0.5f));
        hub.GetComponent<RectTransform>()!.Rotation = 45f;
        hub.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 4f });
        var label = panel.SceneObject.CreateText("BalanceLabel", "BALANCE!", 64f, new Vector2(0.5f), new Vector2(0f, -190f), new Vector2(600f, 90f));
        label.SceneObject.AddComponent(new Outline { Color = new Color(0.85f, 0.15f, 0.5f), Width = 5f });
        // It stands where a tall stack puts her head: it says its word and fades, the gauge stays.
        label.SceneObject.AddComponent<Screens.FadingCue>();
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>Characters per line of the refused-level notice.</summary>
    private const int NoticeLineLength = 40;
    /// <summary>
    /// The title counts as one of these, which leaves five for the reason.
    /// </summary>
    private const int NoticeLines = 6;
    private const float NoticeLineHeight = 46f;

    public const string RefusedNoticeName = "RefusedLevelNotice";

    /// <summary>Under the level caption: which level file was refused and why (the log has the whole path). Positions are top edges.</summary>
    public static void BuildRefusedNotice(Runtime runtime, string file, string message)
    {
        // The loader's messages begin with the file and ": ", which the title already covers; the
        // 2 is the length of that separator. A message without this start is shown whole.
        var reason = message.StartsWith(file + ": ", StringComparison.Ordinal) ? message[(file.Length + 2)..] : message;
        var lines = new List<string> { $"{Path.GetFileName(file)} WAS REFUSED:" };
        var line = "";
        foreach (var word in reason.Split(' '))
        {
            // The 1 is the space between words: a line of 30 takes a word of 9, making 40, but a
            // word of 10 starts a new line.
            if (line.Length > 0 && line.Length + 1 + word.Length > NoticeLineLength)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : $"{line} {word}";
            // Cuts a word too long for any line: 95 characters give two full lines, and the
            // remaining 15 stay open for the next word.
            for (; line.Length > NoticeLineLength; line = line[NoticeLineLength..]) lines.Add(line[..NoticeLineLength]);
        }
        if (line.Length > 0) lines.Add(line);
        // Lines past the limit are dropped, and the panel's height follows the number shown: six
        // lines give 6 * 46 + 30 = 306, with 15 spare above and below.
        var shown = Math.Min(lines.Count, NoticeLines);
        var canvas = runtime.CreateCanvas(RefusedNoticeName, sortOrder: 20);
        var top = -370f;
        canvas.SceneObject.CreateImage("NoticePanel", UiAnchor.Top, new Vector2(0f, top),
            new Vector2(960f, shown * NoticeLineHeight + 30f), new Color(0.12f, 0.05f, 0.2f, 0.8f));
        for (var i = 0; i < shown; i++)
            canvas.SceneObject.CreateText($"NoticeLine{i}", lines[i], i == 0 ? 38f : 32f, UiAnchor.Top,
                new Vector2(0f, top - 15f - i * NoticeLineHeight), new Vector2(940f, NoticeLineHeight));
    }
}
