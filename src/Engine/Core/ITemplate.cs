namespace Kelvane.Engine;

/// <summary>
/// A code factory for an object tree, registered under an id (the game's "object templates"). It builds a fresh
/// tree each time; the scene runs the tree's <see cref="Component.Awake"/> hooks once the whole tree exists.
/// </summary>
public interface ITemplate
{
    /// <summary>Builds the tree's root object (with its children) in <paramref name="scene"/>.</summary>
    GameObject Build(Scene scene);
}

/// <summary>A template made from a delegate.</summary>
public sealed class DelegateTemplate(Func<Scene, GameObject> build) : ITemplate
{
    /// <inheritdoc />
    public GameObject Build(Scene scene) => build(scene);
}
