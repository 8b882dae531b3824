using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Challenges;

/// <summary>The challenge catalogue: challenge k is the record at position k.</summary>
public sealed class ChallengesData
{
    public ChallengesSettings[] challengeSettings = [];

    public IReadOnlyList<ChallengesSettings> ChallengesSettingsArray => challengeSettings;

    /// <summary>Connects the records to the saved store of the running game.</summary>
    public void Bind(PrefsStore store)
    {
        foreach (var challenge in challengeSettings) challenge.Prefs = store;
    }

    /// <summary>The position of the challenge a scene plays; a scene that plays none counts as challenge 0.</summary>
    public int PositionOfScene(int sceneNumber)
    {
        for (var k = 0; k < challengeSettings.Length; k++)
            if (challengeSettings[k].levelIndex == sceneNumber) return k;
        return 0;
    }
}
