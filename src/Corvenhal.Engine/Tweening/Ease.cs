namespace Corvenhal.Engine;

/// <summary>How a tween's progress maps to its value. A new tween eases <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
