namespace Kelvane.Engine;

/// <summary>A one-shot timer: a tween with nothing to animate whose OnComplete is the delayed call.</summary>
internal sealed class DelayedCall : Tween
{
    public DelayedCall(TweenManager manager, float seconds, Action callback) : base(manager, Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Duration = seconds > 0f ? seconds : 0f;
        CompleteCallback = callback;
    }

    /// <summary>Sets the ended timer up again as a new one.</summary>
    internal void Renew(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Renew(Ease.Linear, seconds);
        CompleteCallback = callback;
    }

    private protected override void Render(int cycle, float fromLocal, float toLocal, bool fireCallbacks, bool entering) { }
}
