using System.Collections;
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Game.Track;

/// <summary>Carries a barricade cube out along its local x and back, for as long as the scene lives.</summary>
public sealed class MoveBaricade : Behaviour
{
    public float step = 4f;
    public float speedMove = 2f;
    internal Transform? targetTransform;
    // Made as the level is built, so waking it makes nothing.
    private RoutinePool? moving;

    protected override void OnBuilt() => moving = new RoutinePool(this, () => MoveObject(true));

    protected override void Awake()
    {
        targetTransform = GetComponentInChildren<CubeBaricade>()?.Transform;
        if (targetTransform is null) return;
        targetTransform.LocalPosition = Vector3.Zero;
        moving?.Start();
    }

    private IEnumerator MoveObject(bool to)
    {
        while (true)
        {
            var t = 0f;
            do
            {
                var fraction = Math.Clamp(to ? t : 1f - t, 0f, 1f);
                if (targetTransform is { } target) target.LocalPosition = Vector3.Lerp(Vector3.Zero, new Vector3(step, 0f, 0f), fraction);
                t += Time.DeltaTime / speedMove;
                yield return null;
            } while (t <= 1f);
            to = !to;
        }
    }
}
