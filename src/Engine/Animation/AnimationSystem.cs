namespace RunwayRise.Engine.Animation;

/// <summary>
/// The frame stage in which every enabled animator poses its model: after physics, before the
/// late updates, so game code that adjusts a bone afterwards (the spine lean) sees the fresh pose.
/// </summary>
public sealed class AnimationSystem : IFrameStage
{
    private readonly List<Animator> animators = new();

    internal Action<Exception, string>? ErrorHandler;

    public int Count => animators.Count;

    public void Run(Timing.FrameTime time)
    {
        var dt = time.DeltaTime;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            try
            {
                animator.Pose(dt);
            }
            catch (Exception e) when (ErrorHandler is not null)
            {
                ErrorHandler(e, $"{animator}.Pose");
            }
        }
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);
}
