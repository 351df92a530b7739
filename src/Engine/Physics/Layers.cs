namespace Kelvane.Engine;

/// <summary>
/// The 32 physics layers by number and name. The named ones:
/// <list type="bullet">
/// <item>0 "Default": everything not placed elsewhere.</item>
/// <item>8 "Hittable": what the blade's rays look for (enemies, gates, towers, coins, trigger volumes that may be cut).</item>
/// <item>9 "Ground": the track and the terrain; the only layer ragdoll bones land on.</item>
/// <item>10 "Player": the player's body and its trigger probes.</item>
/// <item>11 "Ragdoll": body pieces of cut characters and the dropped player weapon; they collide with "Ground" only.</item>
/// <item>12 "Pieces": dropped enemy weapons, shield shards and other debris.</item>
/// </list>
/// Which layers collide is a per-world matrix (<see cref="PhysicsWorld.SetCollision"/>), starting from
/// <see cref="DefaultCollides"/>. Ray casts and overlap queries ignore the matrix and use their mask only.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>Layer 0.</summary>
    public const int Default = 0;

    /// <summary>Layer 8: the objects that the blade's rays hit.</summary>
    public const int Hittable = 8;

    /// <summary>Layer 9: the ground.</summary>
    public const int Ground = 9;

    /// <summary>Layer 10: the player.</summary>
    public const int Player = 10;

    /// <summary>Layer 11: ragdoll pieces that collide with the ground only.</summary>
    public const int Ragdoll = 11;

    /// <summary>Layer 12: debris and dropped pieces.</summary>
    public const int Pieces = 12;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = "";
        names[Default] = "Default";
        names[Hittable] = "Hittable";
        names[Ground] = "Ground";
        names[Player] = "Player";
        names[Ragdoll] = "Ragdoll";
        names[Pieces] = "Pieces";
        return names;
    }

    /// <summary>The layer number named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>; an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>
    /// Whether two layers collide in a new world: every pair does, except that "Ragdoll" meets only "Ground".
    /// </summary>
    public static bool DefaultCollides(int a, int b)
    {
        if (a == Ragdoll || b == Ragdoll)
        {
            int other = a == Ragdoll ? b : a;
            return other == Ground;
        }
        return true;
    }

    /// <summary>
    /// Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide in the current scene's physics
    /// (a shorthand for <see cref="PhysicsWorld.SetCollision"/> on <see cref="Scene.Current"/>).
    /// </summary>
    public static void SetCollision(int a, int b, bool collide) => Scene.Current.Physics.SetCollision(a, b, collide);

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> collide in the current scene's physics.</summary>
    public static bool GetCollision(int a, int b) => Scene.Current.Physics.GetCollision(a, b);
}
