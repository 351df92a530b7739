using Kelvane.Engine;
using Kelvane.Weapon;

namespace Kelvane.Player;

/// <summary>What the player's template builds for it; index i of the weapons, armours and helmets is upgrade level i.</summary>
public sealed class PlayerParts
{
    public required PlayerSettings Settings { get; init; }

    public required PlayerBaseWeapone[] Weapones { get; init; }

    /// <summary>Level 0 is no armour.</summary>
    public required PlayerArmorSettings[] Armors { get; init; }

    /// <summary>Level 0 is no helmet.</summary>
    public required PlayerHelmetSettings[] Helmets { get; init; }

    /// <summary>Where a picked-up shield is held.</summary>
    public required Transform ShieldPivot { get; init; }

    /// <summary>Where carried logs are stacked.</summary>
    public required Transform LogsPivot { get; init; }

    /// <summary>The clothes, which take the tint.</summary>
    public required MeshRenderer[] SkinnedMeshRenderers { get; init; }

    public MeshRenderer? CylinderMesh { get; init; }
}
