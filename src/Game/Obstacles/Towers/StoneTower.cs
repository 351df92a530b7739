using System.Numerics;

namespace Kelvane.Obstacles;

/// <summary>A tower of stacked stone blocks: every block, the foundation too, falls as its own body.</summary>
public class StoneTower : BaseTower
{
    /// <summary>Stone blocks fall with colliders narrower than their looks, so the heap spreads.</summary>
    public const float BlockShrink = 0.6f;

    protected override float PartShrink => BlockShrink;

    public override void CollapseTower(Vector3 direction, float forceFactor, float torqueFactor)
    {
        var parts = Parts(includeRoot: true);
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].GameObject.GetComponent<Engine.BoxCollider>() is null) ObstacleParts.AddFittedBox(parts[i].GameObject, BlockShrink);
            AddForceToPart(parts[i], direction, forceFactor, torqueFactor);
        }
        Scene.Destroy(GameObject, DestroyDelay);
        // The stone tower throws its guard by the blow's spin.
        KillTowerCharacter(direction, torqueFactor);
    }
}
