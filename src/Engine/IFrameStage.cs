using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine;

/// <summary>A stage of the frame that the runtime does not own itself (physics, animation, drawing).</summary>
public interface IFrameStage
{
    void Run(FrameTime time);
}
