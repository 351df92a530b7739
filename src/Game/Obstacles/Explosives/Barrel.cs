/*
 * Runs a barrel from standing to burst to removed. A blow reaches Explode directly through Hitted,
 * while another explosion reaches it through HandleExplosion, which hands Explode over as the call
 * to make after the delay. Explode works once: it swaps the whole barrel for its pieces, throws
 * them, tells OnExplose and schedules RemoveBarrel. Setup must come first, since it supplies the
 * parts and tuning that Explode reads. The location Init may instead put another barrel in this
 * one's place, or else only recolour it.
 */
using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Obstacles;

/// <summary>
/// A barrel by the track: the first blow sets it off. Its blast bursts it into pieces and reaches everything within
/// its radius; a blast from elsewhere pushes it and sets it off after a short delay, so rows of barrels go up in
/// chains. Played in another location, it gives way to that location's barrel.
/// </summary>
public class Barrel : Component, IEnemy, IHittable, IExplosion, ILocationSettable
{
    /// <summary>The settable id of barrels in the locations' lists.</summary>
    public const string BarrelSettableId = "barrel";

    private float _exploseTimeDelayMin = 0.15f;
    private float _exploseTimeDelayMax = 0.35f;
    private Transform? _fullBarrel;
    private Transform _barrelsPartsPivot = null!;
    private float _radius = 4f;
    private string _explosionVFX = "";
    private AnimationCurve _distanceFactorCurve = AnimationCurve.Constant(0f, 1f, 1f);
    private float _force = 350f;
    private float _torque;
    /// <summary>
    /// Stays at zero until Explode sets it, which happens before the pieces' forces are computed
    /// with this barrel as the explosion.
    /// </summary>
    private Vector3 _explosionPosition;
    private float _forceFactor = 1f;
    private Transform _centerTransform = null!;
    private Rigidbody? _rigidbody;
    private CameraController? _cameraController;
    private Transform[] _barrelsPieces = [];
    /// <summary>
    /// Set only by a blow. A barrel set off by a blast has _isExplosed true and this still false.
    /// </summary>
    private bool _isCutted;
    private bool _isExplosed;
    private ISoundPlayer? _soundPlayer;
    private string _settableId = BarrelSettableId;
    private string _locationId = LocationSettableBaseItem.AnyLocation;
    private LocationSettableColorSettings[] _colorSettings = [];
    /// <summary>
    /// Pieces thrown by Explode. They are no longer children of the barrel, so destroying it does
    /// not reach them and they must be destroyed from this list.
    /// </summary>
    private readonly List<GameObject> _barrelPartsToDestroy = new();

    /// <summary>How long the pieces fly before they and the barrel are removed.</summary>
    public const float PiecesLifetime = 2f;

    /// <summary>
    /// Called once, as the last step of Explode, when IsExplosed and ExplosionPosition are already
    /// set.
    /// </summary>
    public Action<IExplosion>? OnExplose { get; set; }

    /// <summary>
    /// Called from OnDestroy, so it also fires for a barrel removed without ever exploding.
    /// </summary>
    public Action<IExplodable>? OnExplotableDestroyAction { get; set; }

    public bool IsHitted => _isCutted;

    public bool IsExplosed => _isExplosed;

    public float Force { get => _force; set => _force = value; }

    public float Radius => _radius;

    public AnimationCurve DistanceFactorCurve => _distanceFactorCurve;

    public Vector3 ExplosionPosition => _explosionPosition;

    public float Torque => _torque;

    public Vector3 Position => Transform.Position;

    public float ForceFactor => _forceFactor;

    public Transform CenterTransform => _centerTransform;

    public Rigidbody? Rigidbody => _rigidbody;

    public string SettableId => _settableId;

    public string LocationId => _locationId;

    public LocationSettableColorSettings[] ColorSettings => _colorSettings;

    public Transform TargetTransform => Transform;

    public float ExploseTimeDelayMin => _exploseTimeDelayMin;

    public float ExploseTimeDelayMax => _exploseTimeDelayMax;

    /// <summary>What the barrel's template gives it: its parts, its tuning and the location it was made for.</summary>
    public void Setup(BarrelSettings settings, Transform? fullBarrel, Transform barrelsPartsPivot, Transform centerTransform, Rigidbody? body,
        string locationId, LocationSettableColorSettings[] colorSettings)
    {
        _exploseTimeDelayMin = settings.ExploseTimeDelayMin;
        _exploseTimeDelayMax = settings.ExploseTimeDelayMax;
        _radius = settings.Radius;
        _explosionVFX = settings.ExplosionVFX;
        _distanceFactorCurve = settings.DistanceFactorCurve;
        _force = settings.Force;
        _torque = settings.Torque;
        _forceFactor = settings.ForceFactor;
        _fullBarrel = fullBarrel;
        _barrelsPartsPivot = barrelsPartsPivot;
        _centerTransform = centerTransform;
        _rigidbody = body;
        _locationId = locationId;
        _colorSettings = colorSettings;
        // The pieces are gathered once here; anything put under the pivot later is not thrown.
        var pieces = new List<Transform>();
        ObstacleParts.Collect(barrelsPartsPivot, pieces);
        _barrelsPieces = pieces.ToArray();
    }

    /// <summary>
    /// The scene's index holds the barrel only while it is enabled; OnDisable must mirror this
    /// call.
    /// </summary>
    protected override void OnEnable() => Scene.ZIndex<Barrel>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<Barrel>().Remove(this);

    /// <summary>
    /// Until this is called the barrel explodes without sound, and without InitCamera it does not
    /// shake the camera.
    /// </summary>
    public void Init(ISoundPlayer soundPlayer) => _soundPlayer = soundPlayer;

    public void InitCamera(CameraController? cameraController) => _cameraController = cameraController;

    /// <summary>
    /// Overrides the delays from Setup. Call it after Setup, which would overwrite them; the same
    /// holds for SetForceFactor, SetRadius and SetLocationId.
    /// </summary>
    public void SetDelay(float min, float max)
    {
        _exploseTimeDelayMin = min;
        _exploseTimeDelayMax = max;
    }

    public void SetForceFactor(float forcefactor) => _forceFactor = forcefactor;

    public void SetRadius(float radius) => _radius = radius;

    /// <summary>
    /// A blow after a blast has already burst the barrel still marks it as hit, but Explode then
    /// returns at once.
    /// </summary>
    public void Hitted(WeaponeHitData hitData)
    {
        if (_isCutted) return;
        _isCutted = true;
        Explode();
    }

    public void Explode()
    {
        // A delayed call from a blast can arrive after a blow has already set the barrel off, or
        // after it was destroyed. The flag is raised before any other work, so a call coming back
        // through OnExplose also stops here.
        if (_isExplosed || IsDestroyed) return;
        _isExplosed = true;
        ObstacleParts.PlayEffect(_explosionVFX, _barrelsPartsPivot.Position);
        _soundPlayer?.Play("Expolison_Barrel");
        _fullBarrel?.GameObject.SetActive(false);
        _barrelsPartsPivot.GameObject.SetActive(true);
        _explosionPosition = _barrelsPartsPivot.Position;
        for (int i = 0; i < _barrelsPieces.Length; i++)
        {
            var piece = _barrelsPieces[i];
            // A piece that already has a body keeps it; AddComponent runs only for those without
            // one.
            var body = piece.GameObject.GetComponent<Rigidbody>() ?? piece.GameObject.AddComponent<Rigidbody>();
            _barrelPartsToDestroy.Add(piece.GameObject);
            piece.SetParent(null, true);
            var f = ExplosionController.GetExplosionForceVector(piece.Position, this, out _);
            // The spread makes pieces fly apart unevenly. Force uses 0.7 of v, torque the whole of
            // it: with v = (0, 0, 10) and _torque 2, the force is (0, 0, 7) and the torque (20, 0,
            // 0). A piece thrown straight up gets no torque, as the cross product is then zero.
            var v = VectorUtil.VectorRandomDeviation(f, -5f, 5f, 10f, 20f);
            body.AddForce(v * 0.7f);
            body.AddTorque(Vector3.Cross(v, Vector3.UnitY) * -_torque);
        }
        _cameraController?.ShakeCamera(ShakeMode.Middle);
        // The barrel object outlives its burst by PiecesLifetime, because it holds the list of
        // pieces to remove.
        Scene.Tweens.Delay(PiecesLifetime, RemoveBarrel).SetOwner(this);
        OnExplose?.Invoke(this);
    }

    private void RemoveBarrel()
    {
        foreach (var piece in _barrelPartsToDestroy) Scene.Destroy(piece);
        Scene.Destroy(GameObject);
    }

    /// <summary>
    /// Passes Explode rather than Hitted, so IsHitted stays false for a barrel set off by a blast.
    /// </summary>
    public void HandleExplosion(IExplosion explosion) =>
        ObstacleParts.SetOffByBlast(this, _rigidbody, explosion, _forceFactor, _exploseTimeDelayMin, _exploseTimeDelayMax, Explode);

    protected override void OnDestroy()
    {
        // The pieces fly free of the barrel; whatever is still flying goes with it.
        foreach (var piece in _barrelPartsToDestroy) Scene.Destroy(piece);
        OnExplotableDestroyAction?.Invoke(this);
    }

    public void SetLocationId(string locationId) => _locationId = locationId;

    /// <summary>
    /// The callback copies this barrel's current delays, radius and force factor to the
    /// replacement, so values changed through the setters survive the swap. Force, torque and the
    /// effect are not copied. The palette is applied here only when no replacement was made.
    /// </summary>
    public void Init(LocationSettings locationSettings, LocationColorPalette? palette)
    {
        bool replaced = ObstacleParts.ReplaceForLocation(this, locationSettings, palette, barrel =>
        {
            barrel.SetDelay(_exploseTimeDelayMin, _exploseTimeDelayMax);
            barrel.SetRadius(_radius);
            barrel.SetForceFactor(_forceFactor);
        });
        if (!replaced) SetLocationSettablePallet(palette);
    }

    public void SetLocationSettablePallet(LocationColorPalette? palette) => ObstacleParts.ColourProps(GameObject, palette);

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    /// <summary>
    /// The inner call reaches the component's own StartRoutine, since an explicit interface member
    /// cannot be called by its plain name; it does not recurse.
    /// </summary>
    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
