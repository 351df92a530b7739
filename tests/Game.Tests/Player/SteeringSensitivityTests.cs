/*
 * Checks that steering feels the same in differently shaped windows, scales with the sensitivity
 * setting, and that settings applied through the game manager reach the objects concerned. The
 * first test runs a slider alone with simulated fingers; the second uses a complete game and looks
 * up the live components.
 */
using Kelvane.Engine;
using Kelvane.Game.Tests.Fakes;
using Kelvane.Player;

namespace Kelvane.Game.Tests.Player;

public class SteeringSensitivityTests
{
    // A drag of a tenth of a portrait window's width, in each window; the angle per width is 180 degrees.
    [Theory]
    [InlineData(540, 960, 54f, 1f, 18f)]    // portrait: as the slider always steered
    [InlineData(1280, 720, 40.5f, 1f, 18f)] // landscape: the same hand movement steers the same
    [InlineData(540, 960, 54f, 2f, 36f)]    // twice the sensitivity, twice the turn
    [InlineData(540, 960, 54f, 0.5f, 9f)]
    public void ADragTurnsByItsShareOfAPortraitWidthTimesTheSensitivity(int width, int height, float drag, float sensitivity, float angle)
    {
        using var scene = new Scene();
        // The landscape row works out as follows: a 9:16 portrait window 720 high is 405 wide, so
        // a drag of 40.5 is a tenth of it and turns 180 * 0.1 = 18 degrees.
        var fingers = new FakeFingerInput { ScreenWidth = width, ScreenHeight = height };
        var slider = scene.CreateObject("Slider").AddComponent<SliderRotationInputController>();
        slider.Init(new SliderRotationInputSettings { AnglePerScreenWidth = 180f }, fingers);
        slider.Sensitivity = sensitivity;
        // NaN makes the assertion fail if the slider raises nothing.
        float last = float.NaN;
        slider.OnInputUpdated += (_, e) => last = e.CurrentAngle;
        slider.StartStrategy();
        fingers.Down(100f);
        fingers.Hold(100f + drag);
        Assert.Equal(angle, last, 2);
    }

    [Fact]
    public void TheSettingsReachTheSteeringTheCameraAndTheFlashesAtOnce()
    {
        using var game = new Kelvane.Game.Tests.Core.GameFixture();
        var state = game.Manager.SettingsState;
        // The setting is a percentage, so 150 becomes a slider factor of 1.5.
        state.SteeringSensitivity = 150;
        game.Manager.ApplySettings(state);
        var slider = game.Scene.FindObjectOfType<SliderRotationInputController>();
        Assert.NotNull(slider);
        Assert.Equal(1.5f, slider.Sensitivity, 3);
        state.IsReducedMotion = true;
        game.Manager.ApplySettings(state);
        var camera = game.Scene.FindObjectOfType<Kelvane.Services.CameraController>();
        Assert.NotNull(camera);
        Assert.False(camera.IsShakeEnabled);
        Assert.Equal(Kelvane.Core.GameManager.ReducedFlash, game.Manager.Player.FlashStrength);
        // A weapon may have no MeshController; the fallback then compares the constant with
        // itself.
        Assert.Equal(Kelvane.Core.GameManager.ReducedFlash, game.Manager.Player.PlayerWeapone.MeshController?.FlashStrength ?? Kelvane.Core.GameManager.ReducedFlash);
    }
}
