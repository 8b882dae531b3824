namespace RunwayRise.Game.Screens;

/// <summary>
/// The texts of counts shown on screen, made ahead: a counter that goes up on a pickup then shows a
/// text made with the level instead of making one on the pickup's frame.
/// </summary>
public static class NumberText
{
    private static readonly Lock grow = new();
    private static volatile string[] made = [];
    private static volatile string[] grouped = [];

    /// <summary>The text of the count (made now only when it was not made ahead).</summary>
    public static string Of(int value)
    {
        var texts = made;
        return (uint)value < (uint)texts.Length ? texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The text of the count with its thousands grouped ("12,500"), made ahead as <see cref="Of"/> is.</summary>
    public static string Grouped(int value)
    {
        var texts = grouped;
        return (uint)value < (uint)texts.Length ? texts[value] : value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Counts beyond this are never made ahead (they are made when shown).</summary>
    public const int MaxPrepared = 10_000;

    /// <summary>Makes the texts of every count from 0 up to and including upTo (at most <see cref="MaxPrepared"/>).</summary>
    public static void Prepare(int upTo)
    {
        upTo = Math.Min(upTo, MaxPrepared);
        if (upTo < made.Length) return;
        lock (grow)
        {
            var old = made;
            if (upTo < old.Length) return;
            // Room to spare, so the next level's few more are there already.
            var texts = new string[Math.Min(Math.Max(upTo + 1, old.Length * 2), MaxPrepared + 1)];
            old.CopyTo(texts, 0);
            for (var i = old.Length; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var groupedTexts = new string[texts.Length];
            grouped.CopyTo(groupedTexts, 0);
            // Below a thousand the two texts are the same string.
            for (var i = grouped.Length; i < texts.Length; i++) groupedTexts[i] = i < 1000 ? texts[i] : i.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            grouped = groupedTexts;
            made = texts;
        }
    }
}
