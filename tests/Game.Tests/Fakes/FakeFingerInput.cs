using System.Numerics;
using Kelvane.Input;

namespace Kelvane.Game.Tests.Fakes;

/// <summary>Fingers driven by the test; a held finger reports an update each time <see cref="Hold"/> is called.</summary>
internal sealed class FakeFingerInput : IFingerInput
{
    public event Action<FingerEvent>? FingerDown;
    public event Action<FingerEvent>? FingerUpdate;
    public event Action<FingerEvent>? FingerUp;

    public float ScreenWidth { get; set; } = 1080f;

    public float ScreenHeight { get; set; }

    public void ResetFingers() { }

    public void Down(float x, int index = 0, bool overGui = false) => FingerDown?.Invoke(new FingerEvent(index, new Vector2(x, 500f), overGui));

    public void Hold(float x, int index = 0) => FingerUpdate?.Invoke(new FingerEvent(index, new Vector2(x, 500f), false));

    public void Up(float x, int index = 0) => FingerUp?.Invoke(new FingerEvent(index, new Vector2(x, 500f), false));
}
