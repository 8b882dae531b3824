namespace RunwayRise.Engine.Animation;

/// <summary>
/// Writes a clip's pose at a time (seconds from the clip's start, already wrapped for looping clips).
/// Bones are addressed by their position in the clip's bone list.
/// </summary>
public delegate void PoseSampler(float time, ClipPose pose);
