/*
 * Carries out what a hit, a cut or fire does to a humanoid body whose references arrive through
 * SetupBody. That call must come first, because InitRagdolls, the cuts and the full ragdoll work
 * on the references it stores. CutCharacter sends a front hit to FrontCharacterBodyCut, which pins
 * the ragdolls to the weapon and leaves the FrontJoints coroutine to decide how the hold ends;
 * other hits go straight to SideBodyCut. The front path also finishes in SideBodyCut, so pieces
 * are swapped, thrown and bloodied in one place.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;

namespace Kelvane.Characters;

/// <summary>
/// The body of every humanoid character, the player's and each enemy's: two animated halves with a ragdoll each,
/// prepared cut and crash variants, and the body's physical reactions: a side cut that throws the upper piece off,
/// a front cut that holds the body on the blade before it is flung or dropped, a full ragdoll, and fire.
/// Subclasses decide when a hit cuts; this class only says what a cut does.
/// </summary>
public class BaseCharacter : Component, ICharacter, IHittable, IBurnable
{
    /// <summary>
    /// Seconds before FrontJoints first looks at the weapon. The body is pinned throughout, so with
    /// the hold below it can stay on the blade for about 0.6 + 1.5 = 2.1 seconds, and a swing or
    /// fall that is over within the first 0.6 goes unnoticed.
    /// </summary>
    private const float FrontCutHoldDelay = 0.6f;
    private const float FrontCutHoldDuration = 1.5f;
    /// <summary>
    /// Compared with the absolute swing angle, so a swing of -30 flings the body just as 30 does,
    /// while exactly 25 does not.
    /// </summary>
    private const float FlingAngle = 25f;
    private const float FrontCutMaxSideOffset = 0.15f;

    private Transform? _transform;
    private Transform? _top;
    private Transform? _bottom;
    private Animator? _topAnimator;
    private Animator? _bottomAnimator;
    private Transform? _bodyCenterCylinder;
    /// <summary>
    /// The builder supplies the upper half at index 0 and the lower half at index 1.
    /// ActivateFullRagdoll and the fling in FrontJoints index both directly, so they need two
    /// entries.
    /// </summary>
    private Ragdoll[] _ragdoll = Array.Empty<Ragdoll>();
    private CharacterBodyCuts? _bodyCuts;
    private CharacterBodyCrashes? _bodyCrashes;
    private float _cuttedBodyForce;
    private float _cuttedBodyTorque;
    private ParticleSystem? _burnVFX;
    protected bool _isCuttedCooldown;
    protected bool _isHitted;
    protected ISoundPlayer? _soundPlayer;

    /// <summary>Hands the character the references of its built body (what an author would wire in the editor).</summary>
    public void SetupBody(CharacterBody body)
    {
        Body = body;
        _transform = body.Transform;
        _top = body.Top;
        _bottom = body.Bottom;
        _topAnimator = body.TopAnimator;
        _bottomAnimator = body.BottomAnimator;
        _bodyCenterCylinder = body.BodyCenterCylinder;
        _ragdoll = body.Ragdolls;
        _bodyCuts = body.BodyCuts;
        _bodyCrashes = body.BodyCrashes;
        _cuttedBodyForce = body.CuttedBodyForce;
        _cuttedBodyTorque = body.CuttedBodyTorque;
        _burnVFX = body.BurnVFX;
    }

    /// <summary>The built body's references (pivots for the weapon, shield and helmet included), or null before it is set.</summary>
    public CharacterBody? Body { get; private set; }

    /// <summary>The character's reference transform (the root's own, as built).</summary>
    public virtual Transform CharacterTransform => _transform ?? base.Transform;

    Transform ICharacter.Transform => CharacterTransform;

    public virtual Transform Top => _top ?? base.Transform;

    public virtual Transform Bottom => _bottom ?? base.Transform;

    public Animator? TopAnimator => _topAnimator;

    public Animator? BottomAnimator => _bottomAnimator;

    public virtual bool IsHitted => _isHitted;

    public virtual Ragdoll[] Ragdolls => _ragdoll;

    /// <summary>
    /// Unlike Top and Bottom, which fall back to the root transform, a missing cut set throws,
    /// since a cut has nothing to show or throw without it.
    /// </summary>
    public virtual CharacterBodyCuts BodyCuts => _bodyCuts ?? throw new InvalidOperationException($"'{Name}' has no body cuts.");

    public CharacterBodyCrashes? BodyCrashes => _bodyCrashes;

    public virtual float CuttedBodyForce => _cuttedBodyForce;

    public virtual float CuttedBodyTorque => _cuttedBodyTorque;

    public bool IsBurned { get; set; }

    /// <summary>The sound player; the enemy registry writes it directly.</summary>
    public ISoundPlayer? SoundPlayer { get => _soundPlayer; set => _soundPlayer = value; }

    public void InitBaseCharacter(ISoundPlayer soundPlayer)
    {
        // Call after SetupBody: until then the ragdoll array is empty and the loop in InitRagdolls
        // would initialise nothing.
        _soundPlayer = soundPlayer;
        InitRagdolls();
    }

    public virtual void InitRagdolls()
    {
        foreach (var ragdoll in _ragdoll) ragdoll.Init();
    }

    public virtual void Hitted(WeaponeHitData hitData) { }

    /// <summary>Switches the whole body to physics, the two halves welded at the hips so they fall as one.</summary>
    public void ActivateFullRagdoll()
    {
        foreach (var ragdoll in _ragdoll) ragdoll.KillRagdoll(base.Transform.LocalScale.X);
        var hips0 = _ragdoll[0].HipsRigidbody;
        var hips1 = _ragdoll[1].HipsRigidbody;
        // The weld is made only if both halves have a hips body; without it they still turn to
        // physics, but fall separately.
        if (hips0 != null && hips1 != null)
            hips0.GameObject.AddComponent<FixedJoint>().ConnectedBody = hips1;
        ActivateBodyCylinder();
    }

    public void ActivateBodyCylinder() => _bodyCenterCylinder?.GameObject.SetActive(true);

    public virtual void CutCharacter(WeaponeHitData hitData)
    {
        if (DebugSwitches.Of(Scene).IsCutDebug) Log.Info(CutDebugText(hitData));
        // Front is tested first, so a hit that carries other types as well still takes the front
        // path, and no random side cut is drawn for it.
        if (hitData.TriggerHitTypes.Contains(HitType.Front))
        {
            _soundPlayer?.Play("EnemyDirectKill");
            FrontCharacterBodyCut(hitData);
            return;
        }
        _soundPlayer?.Play("EnemySideKill");
        // The kind is drawn afresh for each side cut. At the borders, 24 is still Head, 25 is the
        // first Head_Up and 50 the first Body.
        var kind = SideCutFor(Scene.Random.Range(0, 100));
        SideBodyCut(hitData, kind, hitData.Direction, hitData.ForceFactor, hitData.TorqueFactor);
    }

    /// <summary>The side cut for a draw of 0 to 99: a quarter head, a quarter head top, half the body.</summary>
    internal static CharacterBodyCuts.BodyCutEnum SideCutFor(int draw) =>
        draw < 25 ? CharacterBodyCuts.BodyCutEnum.Head
        : draw < 50 ? CharacterBodyCuts.BodyCutEnum.Head_Up
        : CharacterBodyCuts.BodyCutEnum.Body;

    public virtual void FrontCharacterBodyCut(WeaponeHitData hitData)
    {
        // Runs parallel to the ragdolls; a slot stays null where a ragdoll has no centre spine
        // body to pin.
        var joints = new FixedJoint?[_ragdoll.Length];
        var cut = BodyCuts.BodyCuts[CharacterBodyCuts.BodyCutEnum.Body];
        // A front cut needs a melee wielder: both the held position and the body the joints attach
        // to come from it.
        var melee = hitData.Melee!;
        var weapon = melee.MeleeWeapone;
        var self = base.Transform;
        // The body is moved before the joints are made, because a fixed joint holds two bodies in
        // the relative pose they have when it is created. The offset has no height, so the root
        // ends up level with the wielder.
        self.Position = melee.Transform.Position + CalculateBodyPositionOnFrontCut(self.Position, hitData);
        for (int i = 0; i < _ragdoll.Length; i++)
        {
            _ragdoll[i].KillRagdoll(self.LocalScale.X);
            var spine = _ragdoll[i].CenterSpineRigidbody;
            if (spine == null) continue;
            var joint = spine.GameObject.AddComponent<FixedJoint>();
            joint.ConnectedBody = weapon.JointRigidbody;
            joints[i] = joint;
        }
        if (cut._vfxKeys != null) SpawnBlood(cut, weapon.DirectionXZ);
        // The coroutine runs on for many frames after this call returns, so it is given a copy of
        // the hit instead of the caller's object.
        StartRoutine(FrontJoints(hitData.Copy(), joints));
    }

    public void SideBodyCut(WeaponeHitData hitData, CharacterBodyCuts.BodyCutEnum bodyCutType, Vector3 cutDirection, float forceFactor, float torqueFactor)
    {
        var cut = BodyCuts.BodyCuts[bodyCutType];
        // Swaps the prepared pieces in before anything is thrown. For Head this shows the separate
        // head piece and the neck face and hides the animated head, so the piece that flies off is
        // not the head that was animated.
        foreach (var t in cut.TransfromToEnable) t.GameObject.SetActive(true);
        foreach (var t in cut.TransfromToDisable) t.GameObject.SetActive(false);
        var self = base.Transform;
        foreach (var ragdoll in _ragdoll) ragdoll.KillRagdoll(self.LocalScale.X);
        // Mirrors the random deviation to the side of the swing: a delta angle of -20 gives -1 and
        // turns the range 10 to 80 into -10 to -80. Zero counts as positive.
        float s = hitData.DeltaAngle >= 0f ? 1f : -1f;
        foreach (var body in cut.TopRigidbodies)
        {
            var force = VectorUtil.VectorRandomDeviation(cutDirection, 10f * s, 80f * s, 60f, 90f);
            var spin = VectorUtil.VectorRandomDeviation(cutDirection, 0f, 360f, 0f, 0f);
            Throw(body, force * forceFactor * CuttedBodyForce, -spin * torqueFactor * CuttedBodyTorque);
        }
        foreach (var piece in cut.TransfromToSetNoParent)
        {
            piece.Transform.SetParent(CharacterTransform, true);
            piece.Transform.GameObject.SetActive(true);
            var body = piece.Transform.GameObject.GetComponent<Rigidbody>();
            if (body == null)
            {
                // The piece has already been detached and shown by now; it is only left unthrown,
                // and the remaining pieces still get their turn.
                Log.Error($"'{Name}': the loose cut piece '{piece.Transform.GameObject.Name}' has no rigid body.");
                continue;
            }
            var force = VectorUtil.VectorRandomDeviation(cutDirection, 10f * s, 30f * s, 30f, 60f);
            // The spin axis is horizontal and at right angles to the push, so the piece tumbles
            // along its flight. The piece's own factor scales only the push: 0.5 halves the force
            // and leaves the torque as it was.
            Throw(body, force * forceFactor * CuttedBodyForce * piece.ForceFactor, -Vector3.Cross(force, Vector3.UnitY) * torqueFactor * CuttedBodyTorque);
        }
        if (cut._vfxKeys != null && !hitData.TriggerHitTypes.Contains(HitType.RushMode))
            SpawnBlood(cut, VectorUtil.ScaleToXZVector(cutDirection));
    }

    /// <summary>
    /// The offset from the wielder at which a front-cut body is held: on the blade's line at its former horizontal
    /// distance, keeping its own sideways offset from the line only up to 0.15 units.
    /// </summary>
    public Vector3 CalculateBodyPositionOnFrontCut(Vector3 position, WeaponeHitData hitData)
    {
        var melee = hitData.Melee!;
        var wielder = melee.Transform.Position;
        var blade = melee.MeleeWeapone.DirectionXZ;
        float distance = VectorUtil.ScaleToXZVector(position - wielder).Length();
        float angle = MathEx.SignedAngle(position - wielder, blade, Vector3.UnitY);
        // Turns the angle off the blade's line into an arc length. At distance 1 and 5 degrees
        // that is about -0.087 and is kept; at distance 2 and 10 degrees it is about -0.349 and is
        // clamped to -0.15.
        float side = Math.Clamp(-(distance * angle * MathF.PI / 180f), -FrontCutMaxSideOffset, FrontCutMaxSideOffset);
        float heading = MathEx.SignedAngle(blade, Vector3.UnitZ, Vector3.UnitY);
        // The offset is first laid out with the blade along +Z, sideways in X and distance in Z,
        // then turned about the vertical axis to the blade's real heading.
        return Vector3.Transform(new Vector3(side, 0f, distance), MathEx.AngleAxis(-heading, Vector3.UnitY));
    }

    public virtual void Burn(BurnData burnData)
    {
        // A burning body ignores further fire, so the effect is not started again until IsBurned
        // is set back to false.
        if (IsBurned) return;
        IsBurned = true;
        _burnVFX?.Play();
    }

    private IEnumerator FrontJoints(WeaponeHitData hitData, FixedJoint?[] joints)
    {
        var weapon = hitData.Melee!.MeleeWeapone;
        yield return new WaitForSeconds(FrontCutHoldDelay);
        float duration = FrontCutHoldDuration;
        float timer = 0f;
        while (true)
        {
            // Clamped so that the timer stops at exactly the duration, which the test below relies
            // on to end the hold.
            timer = Math.Clamp(timer + Time.DeltaTime, 0f, duration);
            yield return null;
            if (weapon.IsFalled) DestroyJoints(joints);
            // Tested before the timeout and the fall, so a wide enough swing wins when they
            // coincide in one frame.
            if (weapon.CurrentSwoosh is { } swoosh && MathF.Abs(swoosh.DeltaAngle) > FlingAngle)
            {
                _soundPlayer?.Play("EnemySideKill");
                DestroyJoints(joints);
                _ragdoll[0].SetFactorVelocityToRegdoll(0.35f);
                _ragdoll[1].SetFactorVelocityToRegdoll(0.35f);
                SideBodyCut(hitData, CharacterBodyCuts.BodyCutEnum.Body, hitData.Direction, 0f, 0f);
                yield break;
            }
            if (timer >= duration || weapon.IsFalled)
            {
                _soundPlayer?.Play("EnemyDirectKill");
                DestroyJoints(joints);
                // The drop follows the blade's direction at this moment, not the direction of the
                // hit, with 0.3 of the usual push and spin.
                SideBodyCut(hitData, CharacterBodyCuts.BodyCutEnum.Body, weapon.DirectionXZ, 0.3f, 0.3f);
                yield break;
            }
        }
    }

    private void DestroyJoints(FixedJoint?[] joints)
    {
        foreach (var joint in joints) Scene.Destroy(joint);
    }

    private static void Throw(Rigidbody body, Vector3 force, Vector3 torque)
    {
        // Prepared pieces such as the loose head are built kinematic, so they must be released
        // before a force can move them. Clearing the velocity makes the throw independent of how
        // the body was moving.
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AddForce(force, ForceMode.Acceleration);
        body.AddTorque(torque, ForceMode.Acceleration);
    }

    private void SpawnBlood(BodyCut cut, Vector3 direction)
    {
        // Having no keys or no pivot is a valid setup and passes silently, whereas a key with no
        // registered effect is logged. Either way the cut itself goes on.
        if (cut._vfxKeys is not { Length: > 0 } keys || cut.BloodPivot == null) return;
        string key = Util.GetRandomFromArray(keys);
        if (!VFX.TryGetVFXTemplate(key, out var template))
        {
            Log.Error($"'{Name}': no effect is registered as '{key}'.");
            return;
        }
        Util.InstantiateInDirection(template, cut.BloodPivot.Position, direction);
    }

    private string CutDebugText(WeaponeHitData hitData)
    {
        var text = new StringBuilder("Cut values: ");
        text.AppendFormat(" Cut by: {0}, Cut who: {1}, ", hitData.Melee, this);
        if (hitData.Swoosh != null) text.AppendFormat(" SwooshDeltaAngle: {0}, ", hitData.Swoosh.DeltaAngle);
        var toSelf = VectorUtil.ScaleToXZVector(base.Transform.Position - CharacterTransform.Position);
        // Normalising a zero-length vector would give NaN, so a negligible distance is reported as
        // a zero direction.
        var direction = toSelf.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toSelf);
        var blade = hitData.Melee?.MeleeWeapone.DirectionXZ ?? Vector3.Zero;
        text.AppendFormat(" Angle target direction and sword : {0}, ", MathEx.SignedAngle(blade, direction, Vector3.UnitY));
        text.AppendFormat(" Angle speed : {0}, ", hitData.DeltaAngle);
        text.AppendFormat(" CutDirection: {0}, ", hitData.Direction);
        text.AppendFormat(" ForceFactor: {0}, TorqueFactor: {1}, ", hitData.ForceFactor, hitData.TorqueFactor);
        text.AppendLine();
        return text.ToString();
    }
}
