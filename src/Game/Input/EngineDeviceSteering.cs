using Kelvane.Engine;

namespace Kelvane.Input;

/// <summary>A/D and the arrow keys, and the gamepad's left stick, from the engine's input.</summary>
public sealed class EngineDeviceSteering : IDeviceSteering
{
    private readonly Engine.Input _input;

    public EngineDeviceSteering(Scene scene)
    {
        _input = scene.Input;
    }

    public float KeyAxis
    {
        get
        {
            float axis = 0f;
            if (_input.IsKeyDown(Key.A) || _input.IsKeyDown(Key.Left)) axis -= 1f;
            if (_input.IsKeyDown(Key.D) || _input.IsKeyDown(Key.Right)) axis += 1f;
            return axis;
        }
    }

    public float StickX => _input.GamepadLeftX;
}
