using Kelvane.Engine;
using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>
/// The player's steering input: the slide of a finger (or a mouse drag), the keys and the gamepad stick as one, or
/// the bot when the game runs itself.
/// </summary>
public static class SteeringInputs
{
    /// <summary>
    /// The steering of a run; with <see cref="DeviceSteeringSettings.UseScreenJoystick"/> an on-screen stick on
    /// <paramref name="gameView"/> takes the slide's place.
    /// </summary>
    public static IRotationInputController Create(Scene scene, PlayerTuning tuning, bool autoplay, Kelvane.UI.GameViewController? gameView = null)
    {
        var holder = scene.CreateObject("SteeringInput");
        var all = holder.AddComponent<CompositeRotationInputController>();
        if (autoplay)
        {
            var bot = holder.AddComponent<AutoplayRotationInputController>();
            bot.MaxAngle = tuning.Player.MaxRotateAngle;
            all.Add(bot);
            return all;
        }
        if (tuning.DeviceSteering.UseScreenJoystick && gameView is not null)
        {
            var joystick = holder.AddComponent<JoystickRotationInputController>();
            joystick.Init(new EngineFingerInput(scene), gameView.AddJoystick());
            all.Add(joystick);
        }
        else
        {
            var slider = holder.AddComponent<SliderRotationInputController>();
            slider.Init(tuning.Slider, new EngineFingerInput(scene));
            all.Add(slider);
        }
        var device = new EngineDeviceSteering(scene);
        var keys = holder.AddComponent<KeyboardRotationInputController>();
        keys.Init(tuning.DeviceSteering, device);
        all.Add(keys);
        var stick = holder.AddComponent<GamepadRotationInputController>();
        stick.Init(tuning.DeviceSteering, device);
        all.Add(stick);
        return all;
    }
}
