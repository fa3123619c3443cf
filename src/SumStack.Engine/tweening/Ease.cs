/*
 * Selects the formula in EaseCurves.Evaluate; a value with no case there plays as linear.
 */
namespace SumStack.Engine.Tweening;

public enum Ease
{
    /// <summary>Use <see cref="TweenEngine.DefaultEase"/>.</summary>
    Unset,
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
    OutBack,
    InBack,
    OutBounce,
}
