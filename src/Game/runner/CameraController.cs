using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Game.Runner;

/// <summary>
/// Follows the runner from behind and above with a smoothed offset that grows with the heels,
/// swings round to the finish view for a big win, and after a fall only turns to watch the hips.
/// </summary>
public sealed class CameraController : Behaviour
{
    public Vector3 positionOfsetPlayer = new(0f, 6f, -9f);
    public Vector3 positionInfinish = new(0f, 5f, 9f);
    public Vector3 rotation = new(20f, 0f, 0f);
    public Vector3 finishRotate = new(15f, 180f, 0f);
    internal Transform? targetOnLoose;
    internal Transform? target;
    private bool loose;
    private float cameraOffset = 1f;
    private Vector3 currentOffset;

    protected override void Awake()
    {
        Transform.EulerAngles = rotation;
        currentOffset = positionOfsetPlayer;
        var player = FindObjectOfType<PlayerController>();
        target = player?.Transform;
        targetOnLoose = player?.HipsTransform;
    }

    protected override void LateUpdate()
    {
        if (loose)
        {
            if (targetOnLoose is not null) Transform.LookAt(targetOnLoose.Position);
            return;
        }
        if (target is null) return;
        var t = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        var goal = target.Position + currentOffset;
        Transform.Position += (goal - Transform.Position) * t;
    }

    public void OnHeelChange(int heelCount)
    {
        cameraOffset = heelCount / 10f;
        var s = Math.Clamp(heelCount / 10f, 0f, 1f);
        var p = positionOfsetPlayer;
        currentOffset = p + s * (p + new Vector3(0f, 2f, 2f));
    }

    public void OnPlayerFinifhed(bool finished)
    {
        if (!finished) return;
        Transform.RotateTo(finishRotate, 1f);
        FinishCameraOffset();
    }

    private void FinishCameraOffset()
    {
        var s = Math.Clamp(cameraOffset, 0f, 1f);
        currentOffset = positionInfinish * (1f + s);
    }

    public void OnPlayerLoose() => loose = true;
}
