namespace RunwayRise.Engine.Scenes;

/// <summary>One entry of the build list: its number, its name and the code that builds it.</summary>
public sealed record SceneEntry(int Number, string Name, Action<Runtime> Build);
