using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// A tree by the track, felled by one blow: its crown flies off to the outside of the track, the runner is handed
/// logs for the bridges, and the blade gains (or loses) the tree's points.
/// </summary>
public class Tree : Component, IHittable, IEnemy, IWeaponeLengthChanger
{
    private int _weaponeChangePoints;
    private ISoundPlayer? _soundPlayer;
    private LogController? _logController;
    private bool _isCutted;
    private float _removeDepth = 10f;
    private Transform? _trunk;
    private string _trunkProp = "";
    private string _crownProp = "";

    /// <summary>The crown that flies off; it carries a body, still until the tree is felled.</summary>
    public Transform? top;

    /// <summary>The crown's push: x sideways, y up (after the fell, the push given).</summary>
    public Vector3 force;

    public Vector3 torque;

    public int WeaponeChangePoints => _weaponeChangePoints;

    public bool IsHitted { get => _isCutted; set => _isCutted = value; }

    /// <summary>
    /// What the tree's template gives it: its stump and crown (and the props they wear), the crown's push and spin,
    /// and how deep a flying crown falls before it goes.
    /// </summary>
    public void Setup(Transform trunk, string trunkProp, Transform crown, string crownProp, Vector3 crownForce, Vector3 crownTorque, float removeDepth, int weaponeChangePoints = 0)
    {
        _trunk = trunk;
        _trunkProp = trunkProp;
        _crownProp = crownProp;
        top = crown;
        force = crownForce;
        torque = crownTorque;
        _removeDepth = removeDepth;
        _weaponeChangePoints = weaponeChangePoints;
    }

    protected override void OnEnable() => Scene.ZIndex<Tree>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<Tree>().Remove(this);

    public void Init(ISoundPlayer soundPlayer, LogController? logController)
    {
        _soundPlayer = soundPlayer;
        _logController = logController;
    }

    /// <summary>
    /// Dresses the tree in the location's own stump and crown (<c>TreeTrunkProp</c>, <c>TreeCrownProp</c> of
    /// LocationSettingsList2.json); a location that names none keeps the template's look.
    /// </summary>
    public void SetLocationLook(LocationSettings location)
    {
        if (Dress(_trunk, ref _trunkProp, location.TreeTrunkProp, location.Id) is { } stump && GetComponent<BlobShadowCaster>() is { } shadow
            && stump.GetComponentInChildren<MeshRenderer>() is { } renderer)
            shadow.Follow(renderer);
        Dress(top, ref _crownProp, location.TreeCrownProp, location.Id);
    }

    private GameObject? Dress(Transform? holder, ref string worn, string prop, string location)
    {
        if (holder is null || string.IsNullOrEmpty(prop) || prop == worn) return null;
        if (!Scene.HasTemplate(Props.TemplatePrefix + prop))
        {
            Log.Error($"LocationSettingsList2.json: location \"{location}\": there is no prop \"{prop}\" in PropsList.json for its trees; {Name} keeps its own look");
            return null;
        }
        for (int i = holder.ChildCount - 1; i >= 0; i--) Scene.Destroy(holder.GetChild(i).GameObject);
        worn = prop;
        return Props.Attach(Scene, prop, holder.GameObject);
    }

    /// <summary>Sets the points only while none are authored.</summary>
    public void SetWeaponeChangePoints(int weaponeChangePoints)
    {
        if (_weaponeChangePoints == 0) _weaponeChangePoints = weaponeChangePoints;
    }

    public void Hitted(WeaponeHitData hitData)
    {
        if (_isCutted) return;
        _isCutted = true;
        ForceTop();
        _soundPlayer?.Play("TreeHit");
        _soundPlayer?.PlayVibrations(HapticKind.LightImpact);
        _logController?.AddLog(Transform);
        if (hitData.Melee is PlayerCharacter { HasWeapon: true } player) player.PlayerWeapone.AddSwordSize(_weaponeChangePoints, true);
    }

    /// <summary>Throws the crown off to the outside of the track: right of the middle to the right, else to the left.</summary>
    public void ForceTop()
    {
        var body = top?.GameObject.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = false;
        force *= 100f;
        torque *= 100f;
        float x = Transform.Position.X;
        if (x < 0f) torque.Z = -torque.Z;
        var side = MathEx.AngleAxis(x > 0f ? 90f : -90f, Vector3.UnitY);
        var h = Vector3.Transform(Vector3.UnitZ, side) * force.X;
        force = new Vector3(h.X, h.Y + force.Y, h.Z);
        if (body is null) return;
        body.AddForce(force);
        body.AddTorque(torque);
        RunRoutine(_fall.Begin(top!, Transform.Position.Y - _removeDepth));
    }

    // The crown's fall, made with the tree: felling it allocates nothing.
    private readonly ObstacleParts.FallSteps _fall = new();

    public void Kill() => Scene.Destroy(GameObject);

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
