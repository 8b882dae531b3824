using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Ads;

/// <summary>
/// The floating "no ads" label a reward button leaves when no rewarded ad is ready: it rises,
/// fades out and is gone after a second.
/// </summary>
public sealed class AdsAreNotLoaded : Behaviour
{
    public const float LifeSeconds = 1f;
    /// <summary>How far it rises, in canvas units (one unit of the game's world, seen on the screen).</summary>
    public const float Rise = 120f;

    public Text? text;
    public Outline? outline;

    // From its first frame, so that it starts where its spawner put it.
    protected override void Start()
    {
        Transform.MoveTo(Transform.Position + new Vector3(0f, Rise, 0f), LifeSeconds);
        text?.FadeTo(Color.Clear, LifeSeconds);
        outline?.FadeTo(Color.Clear, LifeSeconds);
        Invoke(nameof(Remove), LifeSeconds);
    }

    private void Remove() => Destroy(SceneObject.Transform.Root.SceneObject);

    /// <summary>A copy of the game's label template at a world position (a screen object's is its canvas position).</summary>
    public static void SpawnAt(Runtime runtime, Vector3 position)
    {
        if (GameManger.Instance?.noAdsText is not { } template) return;
        var copy = runtime.Instantiate(template);
        var label = copy.GetComponentInChildren<AdsAreNotLoaded>();
        if (label is not null) label.Transform.Position = position;
    }
}
