/*
 * Names the curves a tween can use; TweenRunner passes the chosen one to Easing.Apply.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic,
    InBounce, OutBounce,
}
