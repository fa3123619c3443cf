/*
 * Turns a tween's linear progress into eased progress with stateless formulas. Sequence and
 * ShakeTween call Evaluate from Apply and clamp the result, so any overshoot of the back curves is
 * cut off there. Bounce holds the one curve built from several pieces.
 */
namespace SumStack.Engine.Tweening;

public static class EaseCurves
{
    /// <summary>Eased progress for a linear progress <paramref name="p"/> in [0, 1].</summary>
    public static float Evaluate(Ease ease, float p)
    {
        if (ease == Ease.Unset)
        {
            // Should the default itself be Unset, the switch ends in its linear default branch.
            ease = TweenEngine.DefaultEase;
        }

        switch (ease)
        {
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return p * (2f - p);
            case Ease.InOutQuad: return p < 0.5f ? 2f * p * p : -1f + (4f - 2f * p) * p;
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic:
                {
                    float q = p - 1f;
                    return q * q * q + 1f;
                }

            case Ease.InOutCubic: return p < 0.5f ? 4f * p * p * p : (p - 1f) * (2f * p - 2f) * (2f * p - 2f) + 1f;
            case Ease.InSine: return 1f - MathF.Cos(p * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(p * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * p) - 1f) / 2f;
            case Ease.OutBack:
                {
                    const float s = 1.70158f;
                    float q = p - 1f;
                    // Rises past 1 before settling: about 1.1 near p = 0.58.
                    return q * q * ((s + 1f) * q + s) + 1f;
                }

            case Ease.InBack:
                {
                    const float s = 1.70158f;
                    return p * p * ((s + 1f) * p - s);
                }

            case Ease.OutBounce: return Bounce(p);
            default: return p;
        }
    }

    /// <summary>
    /// Four parabolas meet at 1 because n is d squared; changing either constant alone breaks the
    /// joins.
    /// </summary>
    private static float Bounce(float p)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (p < 1f / d)
        {
            return n * p * p;
        }

        if (p < 2f / d)
        {
            // Centres the arc on its low point: at p = 1/d the shift leaves -0.5/d, giving 0.25 +
            // 0.75 = 1.
            p -= 1.5f / d;
            return n * p * p + 0.75f;
        }

        if (p < 2.5f / d)
        {
            p -= 2.25f / d;
            return n * p * p + 0.9375f;
        }

        p -= 2.625f / d;
        return n * p * p + 0.984375f;
    }
}
