using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Heels;

/// <summary>The visible stack of heel segments under one foot, kept as tall as the heel count.</summary>
public sealed class HeelsRoot : Behaviour
{
    public const float heelStartPosition = -0.006f;

    public Template? heelTemplate;
    public readonly List<SceneObject> activeHeels = new();
    public int lastHeelCount;
    public int otherShoesIndex;

    public void CompareHeelCount(int heelCount)
    {
        lastHeelCount = heelCount;
    }

    public void OnPlayerLoose() { }
}
