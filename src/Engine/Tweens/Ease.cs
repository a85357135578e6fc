namespace Leapline.Engine;

/// <summary>Curves for tweens. Every one starts exactly at 0 and ends exactly at 1.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

public enum LoopType
{
    /// <summary>Each cycle starts again from the first value.</summary>
    Restart,
    /// <summary>Cycles go there and back.</summary>
    Yoyo,
}
