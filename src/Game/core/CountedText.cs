namespace RunwayRise.Game.Core;

/// <summary>
/// A fixed start followed by a saved count ("LEVEL 12"), made as a scene is built for the counts
/// the scene can meet when it is used (leaving a level moves such a count on before the scene
/// built during it wakes), so using it makes no text. Any other count is made when asked.
/// </summary>
public sealed class CountedText(string start)
{
    private int[] counts = [];
    private string[] texts = [];

    public void Prepare(params ReadOnlySpan<int> expected)
    {
        counts = expected.ToArray();
        texts = new string[counts.Length];
        for (var i = 0; i < counts.Length; i++) texts[i] = start + counts[i];
    }

    public string Of(int count)
    {
        for (var i = 0; i < counts.Length; i++)
            if (counts[i] == count) return texts[i];
        return start + count;
    }
}
