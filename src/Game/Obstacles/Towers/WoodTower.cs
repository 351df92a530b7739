using System.Numerics;

namespace Kelvane.Obstacles;

/// <summary>A tower of wooden legs and platforms on a foundation that stays put when a blow brings the rest down.</summary>
public class WoodTower : BaseTower
{
    public override void CollapseTower(Vector3 direction, float forceFactor, float torqueFactor)
    {
        var parts = Parts(includeRoot: false);
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].GameObject.GetComponent<Engine.BoxCollider>() is null) ObstacleParts.AddFittedBox(parts[i].GameObject);
            AddForceToPart(parts[i], direction, forceFactor, torqueFactor);
        }
        KillTowerCharacter(direction, forceFactor);
    }
}
