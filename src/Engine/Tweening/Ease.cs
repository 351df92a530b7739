namespace Kelvane.Engine;

/// <summary>Named easing functions of progress 0..1 (see <see cref="Easing.Evaluate"/>).</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Sine, slow start.</summary>
    InSine,
    /// <summary>Sine, slow end.</summary>
    OutSine,
    /// <summary>Sine, slow start and end.</summary>
    InOutSine,
    /// <summary>Quadratic, slow start.</summary>
    InQuad,
    /// <summary>Quadratic, slow end (the default of a new value tween).</summary>
    OutQuad,
    /// <summary>Quadratic, slow start and end.</summary>
    InOutQuad,
    /// <summary>Cubic, slow start.</summary>
    InCubic,
    /// <summary>Cubic, slow end.</summary>
    OutCubic,
    /// <summary>Cubic, slow start and end.</summary>
    InOutCubic,
    /// <summary>Quartic, slow start.</summary>
    InQuart,
    /// <summary>Quartic, slow end.</summary>
    OutQuart,
    /// <summary>Quartic, slow start and end.</summary>
    InOutQuart,
    /// <summary>Exponential, very slow start.</summary>
    InExpo,
    /// <summary>Exponential, very slow end.</summary>
    OutExpo,
    /// <summary>Exponential, very slow start and end.</summary>
    InOutExpo,
    /// <summary>Circular, slow start.</summary>
    InCirc,
    /// <summary>Circular, slow end.</summary>
    OutCirc,
    /// <summary>Circular, slow start and end.</summary>
    InOutCirc,
    /// <summary>Pulls back below 0 before leaving.</summary>
    InBack,
    /// <summary>Overshoots past 1 before settling.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Growing spring oscillation at the start.</summary>
    InElastic,
    /// <summary>Decaying spring oscillation at the end.</summary>
    OutElastic,
    /// <summary>Spring oscillation at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces growing towards the start.</summary>
    InBounce,
    /// <summary>Bounces like a dropped ball at the end.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
