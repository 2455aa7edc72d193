namespace CoinPusher.Engine.Tweening;

/// <summary>How a tween spreads its way over its time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InSine,
    OutSine,
    InOutSine,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots a little and settles back: a pop.</summary>
    OutBack,
}

public static class Easing
{
    /// <summary>The eased fraction of the way for a fraction <paramref name="t"/> of the time; 0 at 0 and exactly 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f) return 4f * t * t * t;
                    var u = 1f - t;
                    return 1f - 4f * u * u * u;
                }
            case Ease.OutBack:
                {
                    const float overshoot = 1.70158f;
                    var u = t - 1f;
                    return 1f + u * u * ((overshoot + 1f) * u + overshoot);
                }
            default: return t;
        }
    }
}
