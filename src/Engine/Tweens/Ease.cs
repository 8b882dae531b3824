namespace RunwayRise.Engine.Tweens;

/// <summary>The named eases; tweens use <see cref="OutQuad"/> unless told otherwise.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    OutElastic,
    OutBounce,
}
