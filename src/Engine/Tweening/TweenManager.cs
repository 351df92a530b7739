namespace Kelvane.Engine;

/// <summary>The scene's tweens and timers (placeholder until the tween library lands).</summary>
public sealed class TweenManager
{
    private readonly Scene _scene;

    internal TweenManager(Scene scene) => _scene = scene;

    internal void Update(float scaledDelta, float unscaledDelta) { }

    /// <summary>Drops every tween and timer.</summary>
    public void Reset() { }
}
