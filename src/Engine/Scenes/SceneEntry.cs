namespace RunwayRise.Engine.Scenes;

/// <summary>One entry of the build list: its number, its name and the code that builds it.</summary>
/// <param name="Stamp">
/// What the build reads of the game's changing state, as a number (for example the character worn):
/// a scene built ahead of time is swapped in only while its stamp still matches. Null when the build
/// reads nothing that changes.
/// </param>
public sealed record SceneEntry(int Number, string Name, Action<Runtime> Build, Func<Runtime, int>? Stamp = null);
