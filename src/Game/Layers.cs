using Kelvane.Engine;

namespace Kelvane;

/// <summary>
/// The game's physics layers by number and name, and which of them meet. The named ones:
/// <list type="bullet">
/// <item>0 "Default": everything not placed elsewhere.</item>
/// <item>8 "Hittable": what the blade's rays look for (enemies, gates, towers, coins, trigger volumes that may be cut).</item>
/// <item>9 "Ground": the track and the terrain; the only layer ragdoll bones land on.</item>
/// <item>10 "Player": the player's body and its trigger probes.</item>
/// <item>11 "Ragdoll": body pieces of cut characters and the dropped player weapon; they collide with "Ground" only.</item>
/// <item>12 "Pieces": dropped enemy weapons, shield shards and other debris.</item>
/// </list>
/// <see cref="Register"/> puts the names and the rule into a scene's physics; every scene the game runs in gets it
/// at install. Ray casts and overlap queries ignore the rule and use their mask only.
/// </summary>
public static class Layers
{
    /// <summary>Layer 0.</summary>
    public const int Default = PhysicsWorld.DefaultLayer;

    /// <summary>Layer 8: the objects that the blade's rays hit.</summary>
    public const int Hittable = 8;

    /// <summary>Layer 9: the ground.</summary>
    public const int Ground = 9;

    /// <summary>Layer 10: the player.</summary>
    public const int Player = 10;

    /// <summary>Layer 11: ragdoll pieces and the dropped player weapon, which collide with the ground only.</summary>
    public const int Ragdoll = 11;

    /// <summary>Layer 12: debris and dropped pieces.</summary>
    public const int Pieces = 12;

    /// <summary>Names the game's layers in <paramref name="physics"/> and lets "Ragdoll" meet only "Ground".</summary>
    public static void Register(PhysicsWorld physics)
    {
        physics.NameLayer(Hittable, "Hittable");
        physics.NameLayer(Ground, "Ground");
        physics.NameLayer(Player, "Player");
        physics.NameLayer(Ragdoll, "Ragdoll");
        physics.NameLayer(Pieces, "Pieces");
        for (int other = 0; other < PhysicsWorld.LayerCount; other++)
            physics.SetCollision(Ragdoll, other, other == Ground);
    }
}
