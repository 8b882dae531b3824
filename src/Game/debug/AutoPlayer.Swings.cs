using RunwayRise.Game.Track;

namespace RunwayRise.Game.Debug;

/// <summary>
/// The autoplayer and the moving barricades. They swing from the moment their level is loaded, so
/// where one stands when the runner gets there depends on how long the menus took: it watches
/// each swing along its rail and steers clear of where the barricade will be, give or take the
/// time its own steering takes to settle. As a person it judges less far ahead the newer she is
/// (a first try steers by where the barricade is), give or take her reaction time.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The near perfect player's give or take, in seconds: the time its pull takes to settle on a lane.</summary>
    private const float SteadySlack = 0.1f;

    /// <summary>How long before the runner gets to a moving barricade it starts to count, in seconds: time enough to move across.</summary>
    private const float SwingHorizon = 1.2f;

    // Room for the moving barricades of any level, made once: a load that fills them makes nothing.
    private readonly Dictionary<CubeBaricade, int> swingOf = new(256);
    private readonly List<Swing> swings = new(64);

    /// <summary>One moving barricade as it is watched: where along its swing it was (0 to 1), and which way it went.</summary>
    private readonly record struct Swing(MoveBaricade Mover, float Fraction, float Direction)
    {
        /// <summary>Its x after seconds from now, swinging to and fro along its rail.</summary>
        public float XAfter(float seconds)
        {
            var u = Fraction + Direction * seconds / Math.Max(0.01f, Mover.speedMove);
            var p = ((u % 2f) + 2f) % 2f;
            return Mover.Transform.Position.X + Mover.step * (p <= 1f ? p : 2f - p);
        }
    }

    private void CollectSwings()
    {
        swingOf.Clear();
        swings.Clear();
        foreach (var o in obstacles)
        {
            if (o is not CubeBaricade cube || cube.SceneObject.GetComponentInParent<MoveBaricade>() is not { } mover) continue;
            var index = 0;
            while (index < swings.Count && swings[index].Mover != mover) index++;
            // It sets out toward the far end of its rail.
            if (index == swings.Count) swings.Add(new Swing(mover, 0f, 1f));
            swingOf[cube] = index;
        }
    }

    /// <summary>Sees where each moving barricade is along its swing, and which way it goes.</summary>
    private void WatchSwings()
    {
        for (var i = 0; i < swings.Count; i++)
        {
            var swing = swings[i];
            var mover = swing.Mover;
            if (mover.IsDestroyed || mover.targetTransform is not { } carried || MathF.Abs(mover.step) < 1e-4f) continue;
            var fraction = carried.LocalPosition.X / mover.step;
            var direction = MathF.Abs(fraction - swing.Fraction) > 1e-5f ? MathF.Sign(fraction - swing.Fraction) : swing.Direction;
            swings[i] = swing with { Fraction = fraction, Direction = direction };
        }
    }

    /// <summary>
    /// How far a lane passes from a thing ahead: a moving barricade counts as the stretch of its
    /// rail it may cover around the time the runner gets there, and not at all while it is further
    /// off than <see cref="SwingHorizon"/>; anything else where it stands.
    /// </summary>
    private float Distance(Obstacle o, float lane, float x, float dz)
    {
        if (o is not CubeBaricade cube || !swingOf.TryGetValue(cube, out var index)) return MathF.Abs(lane - x);
        var swing = swings[index];
        var lead = dz / Math.Max(1f, movement?.speed ?? 8f);
        // Too far off to judge where it will be: the lane is open for now (a pickup before it is still taken).
        if (lead > SwingHorizon) return float.MaxValue;
        var anticipation = Human?.Anticipation ?? 1f;
        var slack = Human?.Reaction ?? SteadySlack;
        var seconds = lead * anticipation;
        var early = swing.XAfter(Math.Max(0f, seconds - slack));
        var expected = swing.XAfter(seconds);
        var late = swing.XAfter(seconds + slack);
        var from = MathF.Min(early, MathF.Min(expected, late));
        var to = MathF.Max(early, MathF.Max(expected, late));
        return lane < from ? from - lane : lane > to ? lane - to : 0f;
    }
}
