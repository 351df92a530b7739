using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>One tint layer of the player's body: its weight, colours, and the running tweens that change them.</summary>
public sealed class PlayerMeshColorLayer
{
    public float Weight;
    public Color Color;
    public Color ShadowColor;
    public Tween? ChangeColorSequence;
    public Tween? ChangeWeigthSequence;

    public PlayerMeshColorLayer(float weigth, Color color, Color shadowColor)
    {
        Weight = weigth;
        Color = color;
        ShadowColor = shadowColor;
    }
}
