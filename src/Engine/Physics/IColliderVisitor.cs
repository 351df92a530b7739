namespace Kelvane.Engine;

/// <summary>Receives the colliders a broad-phase walk finds (a struct, so the walk allocates nothing).</summary>
internal interface IColliderVisitor
{
    void Visit(Collider c);
}
