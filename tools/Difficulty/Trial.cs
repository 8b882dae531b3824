using RunwayRise.Game.Content.Editor;

namespace RunwayRise.Tools.Difficulty;

/// <summary>One level file played once by the model player, headless on a fresh store: its outcome and, for a loss, what ended it (as the run report names it).</summary>
public sealed record Trial(string Level, float Skill, int Seed, string Outcome, string Cause, float Seconds)
{
    private const int MaxFrames = 60 * 150;

    public static Trial Play(string file, float skill, int seed)
    {
        var (outcome, cause, seconds) = EditorCheck.PlayAsPerson(file, skill, seed, MaxFrames);
        return new Trial(Path.GetFileNameWithoutExtension(file), skill, seed, outcome, cause ?? "", seconds);
    }
}
