namespace Kelvane.Input;

/// <summary>The finger events the steering listens to (on the desktop the left mouse button is finger 0).</summary>
public interface IFingerInput
{
    event Action<FingerEvent>? FingerDown;

    /// <summary>Raised every frame while a finger is held.</summary>
    event Action<FingerEvent>? FingerUpdate;

    event Action<FingerEvent>? FingerUp;

    /// <summary>The width of the screen (the window) in pixels.</summary>
    float ScreenWidth { get; }

    /// <summary>The height of the screen (the window) in pixels; 0 when unknown.</summary>
    float ScreenHeight { get; }

    /// <summary>Forgets the fingers being tracked.</summary>
    void ResetFingers();
}
