using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>The gate's shapes, colours and label; and its hit volume.</summary>
internal static class GateLooks
{
    public static void Build(Scene scene, SwordLengthModificator gate, float width)
    {
    }
}
