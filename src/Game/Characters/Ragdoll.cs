using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>
/// One body half's ragdoll: its hips and spine-centre bodies, and the animator that drives the half until the
/// ragdoll takes over.
/// </summary>
public class Ragdoll : Component
{
    private Rigidbody? _hipsRigidBody;
    private Rigidbody? _spineCenterRigidbody;
    private readonly List<Rigidbody> _bones = new();
    private Collider[] _limbColliders = Array.Empty<Collider>();
    private Animator? anim;
    private bool _isScaled;

    public Rigidbody? HipsRigidbody => _hipsRigidBody;

    public Rigidbody? CenterSpineRigidbody => _spineCenterRigidbody;

    /// <summary>The bodies collected when the ragdoll was last activated.</summary>
    public IReadOnlyList<Rigidbody> Bones => _bones;

    /// <summary>The half's animator, taken by <see cref="Init"/>.</summary>
    public Animator? Animator => anim;

    /// <summary>
    /// Authored references: the hips and the spine-centre bodies, and the colliders of the limbs that only take
    /// part once the ragdoll is killed (they rest the fallen limbs on the ground).
    /// </summary>
    public void Setup(Rigidbody? hipsRigidBody, Rigidbody? spineCenterRigidbody, IEnumerable<Collider>? limbColliders = null)
    {
        _hipsRigidBody = hipsRigidBody;
        _spineCenterRigidbody = spineCenterRigidbody;
        _limbColliders = limbColliders?.ToArray() ?? Array.Empty<Collider>();
    }

    public void Init()
    {
        anim = GetComponent<Animator>();
        if (_spineCenterRigidbody == null) Log.Error("There is no SpineCenterBone");
        // Room for every body of the half, the hidden cut and crash pieces too, so that the death allocates nothing.
        CollectBones(includeInactive: true);
        _bones.Clear();
    }

    /// <summary>Turns the half's bones physical and stops its animation.</summary>
    public void KillRagdoll(float xScale)
    {
        CollectBones();
        // A front cut kills the ragdoll twice (on the blade, then when it is let go) and an explosion may again:
        // the mirror is applied once, or a mirrored character would flip back in mid-air.
        if (!_isScaled)
        {
            _isScaled = true;
            var s = Transform.LocalScale;
            Transform.LocalScale = new System.Numerics.Vector3(s.X * xScale, s.Y, s.Z);
        }
        foreach (var limb in _limbColliders)
            if (limb.IsAlive) limb.Enabled = true;
        foreach (var bone in _bones)
            if (bone.GameObject.Layer == Layers.Ragdoll) bone.IsKinematic = false;
        if (anim != null) anim.Enabled = false;
    }

    public void SetFactorVelocityToRegdoll(float factor)
    {
        CollectBones();
        foreach (var bone in _bones)
            if (bone.GameObject.Layer == Layers.Ragdoll) bone.Velocity *= factor;
    }

    private void CollectBones(bool includeInactive = false)
    {
        _bones.Clear();
        GameObject.GetComponentsInChildren(_bones, includeInactive);
    }
}
