/*
 * Checks that a colour layer blends into the clothes by its weight and fades out over time.
 */
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Player;

public class PlayerMeshColorsTests
{
    [Fact]
    public void TheClothesShowTheLayersBlendedByTheirWeights()
    {
        using var f = new PlayerFixture();
        var clothes = f.Player.SkinnedMeshRenderers;
        Assert.NotEmpty(clothes);
        var start = clothes[0].SharedMaterial!.Color;
        var red = new Color(1f, 0f, 0f);
        f.Player.SetPlayerMeshColor(1, red, red);
        f.Player.SetMeshColorLayerWeight(1, 1f);
        f.Player.UpdateMeshMaterialColor();
        // Layer 1 at weight 1 takes an equal share with the starting colour, hence the midpoint.
        var half = start + (red - start) * 0.5f;
        Assert.All(clothes, r => Assert.Equal(half, r.GetMaterial(0).Color));
        f.Player.SetMeshColorLayerWeigth(1, 0f, 0.2f);
        // 0.3 s leaves room for the 0.2 s fade to finish.
        f.Step(0.3f);
        Assert.All(clothes, r => Assert.Equal(start, r.GetMaterial(0).Color));
    }
}
