namespace RunwayRise.Game.Core;

/// <summary>
/// The build list's plan: scene 0 is the boot, then the regular levels (played in order and
/// cycled), then a reserved block the level cycle never enters: the challenge levels and, last,
/// the shop. Every scene number of the game is read from here.
/// </summary>
public static class ScenePlan
{
    public const int Boot = 0;
    public const int RegularLevels = 30;
    public const int FirstRegularLevel = 1;
    public const int LastRegularLevel = RegularLevels;
    public const int Challenges = 7;
    public const int FirstChallenge = LastRegularLevel + 1;
    public const int LastChallenge = FirstChallenge + Challenges - 1;
    public const int Shop = LastChallenge + 1;
    public const int SceneCount = Shop + 1;
    /// <summary>The scenes at the end of the list that the level cycle never enters: the challenges and the shop.</summary>
    public const int ReservedScenes = Challenges + 1;

    /// <summary>The number of regular levels in a build list of this many scenes (the boot and the reserved block left out).</summary>
    public static int RegularLevelsIn(int sceneCount) => sceneCount - ReservedScenes - 1;

    /// <summary>The first scene of the reserved block in a build list of this many scenes.</summary>
    public static int ReservedStartIn(int sceneCount) => sceneCount - ReservedScenes;
}
