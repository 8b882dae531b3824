using RunwayRise.Tools.ChallengeArt;

// Writes the challenge cards' pictures into assets/challenges: the state badges and veils, and a
// picture of every challenge's runway drawn by the game from its level file (needs a display:
// run under xvfb-run).
if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: ChallengeArt ASSETS-FOLDER [--no-runways]   (run under xvfb-run for the runway pictures)");
    return 2;
}
var folder = Path.Combine(args[0], "challenges");
StatePictures.Write(folder);
if (args.Contains("--no-runways")) return 0;
return RunwayPictures.Write(args[0]);
