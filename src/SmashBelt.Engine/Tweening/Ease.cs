namespace SmashBelt.Engine.Tweening;

/// <summary>Shape of a tween's progress over time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutSine,
    InSine,
    OutSine,
    OutBack,
    InBack,
    InOutBack,
    OutBounce,
    OutElastic,
}
