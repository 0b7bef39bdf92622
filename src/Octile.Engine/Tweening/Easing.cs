/*
 * Turns linear progress into eased progress with one formula per curve. Evaluate handles both ends
 * itself, then picks the formula by its Ease; most whole powers go through Pow and both Bounce
 * kinds through OutBounce. Nothing is stored, so a result depends on the arguments alone.
 */
namespace Octile.Engine.Tweening;

/// <summary>The easing functions.</summary>
public static class Easing
{
    /// <summary>How far the Back kinds overshoot (about 10 % for OutBack).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for <paramref name="progress"/>, which is clamped to 0..1 first.</summary>
    public static float Evaluate(Ease ease, float progress)
    {
        // Returning the ends outright keeps them exact: the InExpo formula would give 2^-10, about
        // 0.001, at progress 0.
        if (progress <= 0f) return 0f;
        if (progress >= 1f) return 1f;
        const float c1 = BackOvershoot;
        const float c2 = c1 * 1.525f;
        const float c3 = c1 + 1f;
        const float c4 = 2f * MathF.PI / 3f;
        switch (ease)
        {
            case Ease.Linear: return progress;
            case Ease.InSine: return 1f - MathF.Cos(progress * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(progress * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * progress) - 1f) / 2f;
            case Ease.InQuad: return progress * progress;
            case Ease.OutQuad: return 1f - (1f - progress) * (1f - progress);
            // The InOut kinds join two half-size curves at 0.5: here 0.25 gives 2 * 0.0625 = 0.125
            // and 0.75 gives 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return progress < 0.5f ? 2f * progress * progress : 1f - Pow(-2f * progress + 2f, 2) / 2f;
            case Ease.InCubic: return progress * progress * progress;
            case Ease.OutCubic: return 1f - Pow(1f - progress, 3);
            case Ease.InOutCubic: return progress < 0.5f ? 4f * progress * progress * progress : 1f - Pow(-2f * progress + 2f, 3) / 2f;
            case Ease.InQuart: return progress * progress * progress * progress;
            case Ease.OutQuart: return 1f - Pow(1f - progress, 4);
            case Ease.InOutQuart: return progress < 0.5f ? 8f * progress * progress * progress * progress : 1f - Pow(-2f * progress + 2f, 4) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * progress - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * progress);
            case Ease.InOutExpo:
                return progress < 0.5f ? MathF.Pow(2f, 20f * progress - 10f) / 2f : (2f - MathF.Pow(2f, -20f * progress + 10f)) / 2f;
            case Ease.InBack: return c3 * progress * progress * progress - c1 * progress * progress;
            // Passes 1 before settling: at 0.5 it is 1 - 0.338 + 0.425, about 1.088.
            case Ease.OutBack: return 1f + c3 * Pow(progress - 1f, 3) + c1 * Pow(progress - 1f, 2);
            case Ease.InOutBack:
                return progress < 0.5f
                    ? Pow(2f * progress, 2) * ((c2 + 1f) * 2f * progress - c2) / 2f
                    : (Pow(2f * progress - 2f, 2) * ((c2 + 1f) * (progress * 2f - 2f) + c2) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * progress - 10f) * MathF.Sin((progress * 10f - 10.75f) * c4);
            // A sine with a period of 0.3 in progress, damped by a shrinking power of two: at 0.15
            // the sine is 1 and the result is 1 + 2^-1.5, about 1.35.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * progress) * MathF.Sin((progress * 10f - 0.75f) * c4) + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - progress);
            case Ease.OutBounce: return OutBounce(progress);
            default: return progress;
        }
    }

    private static float Pow(float value, int power)
    {
        float r = 1f;
        for (int i = 0; i < power; i++) r *= value;
        return r;
    }

    /// <summary>
    /// Four pieces of one parabola, each shifted to its own centre and raised so that neighbours
    /// meet at 1. As n1 is d1 squared, the first reaches 1 at 1 / 2.75, about 0.364; the second
    /// dips to 0.75 at 1.5 / 2.75 and is back at 0.75 + 0.25 = 1 at 2 / 2.75.
    /// </summary>
    private static float OutBounce(float progress)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (progress < 1f / d1) return n1 * progress * progress;
        if (progress < 2f / d1)
        {
            progress -= 1.5f / d1;
            return n1 * progress * progress + 0.75f;
        }
        if (progress < 2.5f / d1)
        {
            progress -= 2.25f / d1;
            return n1 * progress * progress + 0.9375f;
        }
        progress -= 2.625f / d1;
        return n1 * progress * progress + 0.984375f;
    }
}
