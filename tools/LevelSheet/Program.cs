using RunwayRise.Tools.LevelSheet;

// Renders every level file from high above into two contact sheets: one row per level, the start
// on the left and the finish on the right. Needs a display (xvfb-run works).
var levels = args.Length > 0 ? args[0] : Path.Combine("docs", "levels.png");
var challenges = args.Length > 1 ? args[1] : Path.Combine("docs", "challenges.png");
return ContactSheet.Render(levels, challenges);
