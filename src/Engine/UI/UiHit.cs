namespace RunwayRise.Engine.UI;

/// <summary>What the pointer is over: the target and where it is painted.</summary>
internal readonly record struct UiHit(IPointerTarget? Target, ScreenPlacement Placement);
