using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Game.Screens;

/// <summary>
/// A word of warning that says its piece and steps aside: shown at full strength each time its
/// object comes on, it fades out after <see cref="hold"/> seconds over <see cref="fade"/>, so it
/// does not stand over the runner for the whole stretch it announced (the gauge beside it stays).
/// The time is the game's, so a pause holds it.
/// </summary>
public sealed class FadingCue : Behaviour
{
    public float hold = 1.2f;
    public float fade = 0.4f;

    private IColorTarget[] targets = [];
    private float[] alphas = [];
    private float shown;

    /// <summary>How strongly it shows now, 1 to 0.</summary>
    public float Strength { get; private set; } = 1f;

    // Found as the scene is built, not as it first shows (in the middle of a run).
    protected override void OnBuilt()
    {
        var found = new List<IColorTarget>();
        SceneObject.GetComponents(found);
        targets = [.. found];
        alphas = new float[targets.Length];
        for (var i = 0; i < targets.Length; i++) alphas[i] = targets[i].Color.A;
    }

    protected override void OnEnable()
    {
        shown = 0f;
        Show(1f);
    }

    protected override void Update()
    {
        shown += Time.DeltaTime;
        var strength = 1f - Math.Clamp((shown - hold) / MathF.Max(1e-3f, fade), 0f, 1f);
        if (strength != Strength) Show(strength);
    }

    private void Show(float strength)
    {
        Strength = strength;
        for (var i = 0; i < targets.Length; i++) targets[i].Color = targets[i].Color with { A = alphas[i] * strength };
    }
}
