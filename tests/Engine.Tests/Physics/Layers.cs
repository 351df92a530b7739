namespace Kelvane.Engine.Tests.Physics;

/// <summary>Layer numbers the physics cases place their boxes on; a case that needs names or rules sets them itself.</summary>
internal static class Layers
{
    public const int Default = PhysicsWorld.DefaultLayer;
    public const int Target = 8;
    public const int Ground = 9;
    public const int Player = 10;
    public const int Loose = 11;
    public const int Pieces = 12;

    /// <summary>Lets <see cref="Loose"/> meet <see cref="Ground"/> only, as an application does for falling body parts.</summary>
    public static void LooseMeetsGroundOnly(Scene scene)
    {
        for (int other = 0; other < PhysicsWorld.LayerCount; other++)
            scene.Physics.SetCollision(Loose, other, other == Ground);
    }
}
