using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Obstacles;
using Kelvane.Player;

namespace Kelvane.Game.Tests.Player;

public class PlayerContentTests
{
    [Fact]
    public void ThePlayerWeaponAndGateAssetsLoadWithoutComplaint()
    {
        var content = ContentPaths.Locate();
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
        Assert.Equal(4, tuning.Body.WeaponeLevels.Length);
        Assert.Equal("BadGate", gates.Bad.SoundKey);
    }
}
