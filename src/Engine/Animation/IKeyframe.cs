namespace Kelvane.Engine;

/// <summary>A keyframe: something at a time in seconds.</summary>
public interface IKeyframe
{
    /// <summary>The key's time in seconds.</summary>
    float Time { get; }
}
