namespace Kestro.Engine;

/// <summary>How a tween gathers and loses speed. <see cref="Unset"/> leaves that to the tween.</summary>
public enum Ease
{
    Unset, Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
}

/// <summary>How far a tween has come, from 0 to 1, at a time within its duration.</summary>
public delegate float EaseFunction(float time, float duration);

/// <summary>The eases. Each family is one curve that eases in; its other two forms are that curve mirrored.</summary>
public static class Eases
{
    private const float Overshoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>There, back and there again.</summary>
    private const int FlashSwings = 3;

    private enum Family { Sine, Quad, Cubic, Quart, Quint, Expo, Circ, Elastic, Back, Bounce }

    /// <summary>Exactly 0 at 0 and 1 at 1; some eases leave that range in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (ease <= Ease.Linear || t is <= 0 or >= 1)
            return t;
        if (ease >= Ease.Flash)
        {
            var ofSwing = ease == Ease.Flash ? Ease.Linear : Ease.InQuad + (ease - Ease.InFlash);
            return Evaluate(ofSwing, Maths.PingPong(t * FlashSwings, 1));
        }

        var (index, form) = Math.DivRem((uint)(ease - Ease.InSine), 3);
        var family = (Family)index;
        return form switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    /// <summary>An ease that follows a curve from time 0 to its last key.</summary>
    public static EaseFunction Of(Curve curve) =>
        (time, duration) => curve.Evaluate(time / duration * (curve.keys is [.., var last] ? last.time : 0));

    private static float In(Family family, float t) => family switch
    {
        Family.Sine => 1 - MathF.Cos(t * MathF.PI / 2),
        Family.Quad => t * t,
        Family.Cubic => t * t * t,
        Family.Quart => t * t * t * t,
        Family.Quint => t * t * t * t * t,
        Family.Expo => Swell(t),
        Family.Circ => 1 - MathF.Sqrt(1 - t * t),
        Family.Elastic => Swell(t) * MathF.Cos((1 - t) * MathF.Tau / ElasticPeriod),
        Family.Back => t * t * ((Overshoot + 1) * t - Overshoot),
        _ => BounceHeight(1 - t),
    };

    private static float Swell(float t) => MathF.Pow(2, 10 * (t - 1));

    /// <summary>A ball dropped from height 1, whose three bounces each last half as long as the one before.</summary>
    private static float BounceHeight(float t)
    {
        var (sincePeak, halfFlight) = (t * 2.75f, 1f);
        while (sincePeak > halfFlight && halfFlight > 0.125f)
        {
            sincePeak -= halfFlight * 1.5f;
            halfFlight /= 2;
        }

        return halfFlight * halfFlight - sincePeak * sincePeak;
    }
}
