namespace RunwayRise.Game.Screens;

/// <summary>
/// The texts of counts shown on screen, made ahead: a counter that goes up on a pickup then shows a
/// text made with the level instead of making one on the pickup's frame.
/// </summary>
public static class NumberText
{
    private static readonly Lock grow = new();
    private static volatile string[] made = [];

    /// <summary>The text of the count (made now only when it was not made ahead).</summary>
    public static string Of(int value)
    {
        var texts = made;
        return (uint)value < (uint)texts.Length ? texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
            made = texts;
        }
    }
}
