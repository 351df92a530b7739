/*
 * Places the finger from the game time alone, keeping no state between frames; one full figure
 * eight takes 2π / frequency seconds.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>A finger hint that traces a figure eight.</summary>
public sealed class LemniscateOfBernoulli : Component
{
    public RectTransform? finger;
    public int lineVertexCount = 25;
    public float lineLength = 2f;
    public float lineScaleX = 2f;
    public float lineScaleY = 2f;
    public float frequency = 1f;

    protected override void Update()
    {
        if (finger == null) return;
        finger.AnchoredPosition = PositionAt(Time.TimeSinceLoad);
    }

    /// <summary>The finger's place at a game time.</summary>
    public Vector2 PositionAt(float time)
    {
        float phi = time * frequency;
        // Runs from 1 at phi 0, where x is lineScaleX, to 0.5 at phi π/2, where the path crosses
        // its centre.
        float b = 2f / (3f - MathF.Cos(2f * phi));
        return new Vector2(lineScaleX * MathF.Cos(phi) * b, lineScaleY * 0.5f * MathF.Sin(2f * phi) * b);
    }
}
