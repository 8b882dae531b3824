using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Game.Screens;

/// <summary>
/// A burst of diamond icons that fly along curved paths from where they start to the diamond
/// counter, growing and spinning, each on its own random path and pace. It plays every time its
/// object is shown and hides itself two seconds later.
/// </summary>
public sealed class DiamondAnimation : Behaviour
{
    public const float ShownSeconds = 2f;
    public const int Subdivisions = 10;
    public const float SpinSeconds = 2f;
    /// <summary>How far the path's bend may stray from the start, in canvas units (a unit of the world on the screen).</summary>
    public const float BendReach = 120f;
    /// <summary>How small an icon starts before it grows to full size.</summary>
    public const float StartScale = 0.2f;

    public Transform[] diamonds = [];
    public Transform? endPosition;
    public Curve? scaleCurve;
    public Curve? positionCurve;
    public Tween? imageScale;
    public Tween? imagePosition;

    private readonly Vector3[] path = new Vector3[2];
    private Vector3 startPosition;
    private bool awake;

    /// <summary>How many bursts have started (tests and the report read it).</summary>
    public int Plays { get; private set; }

    protected override void Awake()
    {
        foreach (var icon in diamonds) icon.SceneObject.SetActive(false);
        if (endPosition is not null) path[1] = endPosition.Position;
        if (diamonds.Length > 0) path[0] = startPosition = diamonds[0].Position;
        SceneObject.SetActive(false);
        awake = true;
    }

    protected override void OnEnable()
    {
        if (!awake) return;
        Play();
    }

    private void Play()
    {
        Plays++;
        var random = Runtime.Random;
        // The counter may have moved with the layout since the burst was built.
        if (endPosition is not null) path[1] = endPosition.Position;
        foreach (var icon in diamonds) icon.Position = startPosition;
        foreach (var icon in diamonds)
        {
            icon.SceneObject.SetActive(true);
            icon.LocalScale = new Vector3(StartScale);
            imageScale = icon.ScaleTo(Vector3.One, random.Range(1f, 2f));
            if (scaleCurve is not null) imageScale.SetEase(scaleCurve);
            path[0] = startPosition + new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), 0f) * BendReach;
            // Each flight keeps its own copy of the waypoints: the next icon's bend does not move this one.
            imagePosition = icon.MoveAlongPath([path[0], path[1]], random.Range(1f, 2f), Subdivisions);
            if (positionCurve is not null) imagePosition.SetEase(positionCurve);
            icon.RotateLocalTo(new Vector3(0f, 0f, random.Range(180, 360)), SpinSeconds);
        }
        Invoke(nameof(Disable), ShownSeconds);
    }

    public void Disable() => SceneObject.SetActive(false);
}
