namespace Kelvane.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform. Sub-mesh i is drawn with material slot i. The shared
/// materials may be held by many renderers; <see cref="Material"/> and <see cref="GetMaterial"/> turn a slot into this
/// renderer's own instance on first use.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = Array.Empty<Material>();
    private bool[] _instanced = Array.Empty<bool>();

    /// <summary>The geometry, or null to draw nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Sets the mesh and a shared material in one call.</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterials = new[] { material };
        return this;
    }

    /// <summary>The material slots as they stand (shared or instanced). Setting it makes every slot shared again.</summary>
    public IReadOnlyList<Material> SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value.ToArray();
            _instanced = new bool[_materials.Length];
        }
    }

    /// <summary>Slot 0 as it stands; setting it replaces slot 0 with a shared material.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) { SharedMaterials = Array.Empty<Material>(); return; }
            if (_materials.Length == 0) { SharedMaterials = new[] { value }; return; }
            _materials[0] = value;
            _instanced[0] = false;
        }
    }

    /// <summary>This renderer's own instance of slot 0 (made on first use).</summary>
    public Material Material => GetMaterial(0);

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>This renderer's own instance of slot <paramref name="index"/> (made on first use).</summary>
    public Material GetMaterial(int index)
    {
        if ((uint)index >= (uint)_materials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {_materials.Length} material slot(s); slot {index} does not exist.");
        if (!_instanced[index])
        {
            _materials[index] = new Material(_materials[index]);
            _instanced[index] = true;
        }
        return _materials[index];
    }

    /// <summary>Whether the renderer draws a blob shadow on the ground below it.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in world units.</summary>
    public float BlobShadowRadius { get; set; } = 0.5f;

    /// <summary>The height of the ground the blob shadow lies on.</summary>
    public float BlobShadowGround { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Registry<MeshRenderer>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Registry<MeshRenderer>().Remove(this);
}
