/*
 * Checks the settings behind the player, the weapon and the gates: shipped files must load without
 * errors or warnings, values that would break a run must be refused, and values on the edge
 * accepted. The first test reads the content folder through a SettingsLoader, while the other two
 * hand JSON text straight to its Parse method.
 */
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Obstacles;
using Kelvane.Player;
using Kelvane.Weapon;

namespace Kelvane.Game.Tests.Player;

public class PlayerContentTests
{
    [Fact]
    public void ThePlayerWeaponAndGateAssetsLoadWithoutComplaint()
    {
        var content = ContentPaths.Locate(TestContent.App);
        // Loaded before the log capture starts, so only messages from the player and gate assets
        // count in the checks below.
        GameSettings.Load(content);
        using var log = Log.Capture();
        var loader = new SettingsLoader(content.Settings);
        var tuning = PlayerTuning.Load(loader);
        var gates = loader.Load<SwordLengthModificatorSettings>();
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        Assert.Equal(70f, tuning.Player.MaxRotateAngle);
        Assert.Equal(40, tuning.WeaponeLength.LengthPointsMax);
        Assert.Equal(3, tuning.WeaponeLength.WeaponeMeshColorAnimationDatas.Count);
        Assert.Equal(4, tuning.Body.WeaponLevels.Length);
        Assert.Equal("BadGate", gates.Bad.SoundKey);
    }

    /// <summary>
    /// The last case sets only the minimum, yet the error quotes a maximum of 40: a field missing
    /// from the JSON keeps its default, and the limits are checked against it.
    /// </summary>
    [Theory]
    [InlineData(typeof(PlayerSettings), """{"MaxRotateAngle": -1}""", "PlayerSettings.json: field 'MaxRotateAngle': must not be negative, got -1")]
    [InlineData(typeof(PlayerSettings), """{"RotationSmoothness": -5}""", "PlayerSettings.json: field 'RotationSmoothness': must be above 0, got -5 (the body would never turn)")]
    [InlineData(typeof(PlayerSettings), """{"RotationSmoothness": 0}""", "PlayerSettings.json: field 'RotationSmoothness': must be above 0, got 0 (the body would never turn)")]
    [InlineData(typeof(DeviceSteeringSettings), """{"MaxAngle": -30}""", "DeviceSteeringSettings.json: field 'MaxAngle': must not be negative, got -30")]
    [InlineData(typeof(DeviceSteeringSettings), """{"StickDeadZone": 1}""", "DeviceSteeringSettings.json: field 'StickDeadZone': must be from 0 up to (not including) 1, got 1")]
    [InlineData(typeof(PlayerWeaponeLengthSettings), """{"LengthPointsMin": 50}""", "PlayerWeaponeLengthSettings.json: field 'LengthPointsMin': must not be above LengthPointsMax (40), got 50")]
    public void SteeringAndLengthValuesThatWouldBreakTheRunAreRefused(Type asset, string json, string error)
    {
        // The name passed last is the one that opens the error message, so it has to match the
        // expected text.
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse(asset, json, asset.Name + ".json"));
        Assert.Equal(error, e.Message);
    }

    /// <summary>
    /// These sit on or just inside the limits: zero is allowed for the angles and the dead zone,
    /// smoothness need only be above 0, and a minimum equal to the maximum (7 and 7) is not above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(typeof(PlayerSettings), """{"MaxRotateAngle": 0, "RotationSmoothness": 0.5}""")]
    [InlineData(typeof(DeviceSteeringSettings), """{"MaxAngle": 0, "StickDeadZone": 0}""")]
    [InlineData(typeof(PlayerWeaponeLengthSettings), """{"LengthPointsMin": 7, "LengthPointsMax": 7}""")]
    public void EdgeValuesThatStillWorkAreAccepted(Type asset, string json)
    {
        Assert.NotNull(SettingsLoader.Parse(asset, json, asset.Name + ".json"));
    }
}
