using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// The logs the runner carries: felled trees hand them over, they pile up on a pivot on the runner's back, and at
/// a bridge they fly one after another from the pile into its slots.
/// </summary>
public sealed class LogController : Component
{
    private int _logsAmount;
    private LogSettings _logSettings = new();
    private Transform? _logsPivot;
    private ISoundPlayer? _soundPlayer;
    private Transform? _playerTop;
    private string _currentLocationId = "";
    private ObstacleLooks? _looks;
    private bool _missingLogTold;
    private readonly List<GameObject> _pile = new(16);
    // Logs laid in a bridge or dropped from the pile are parked under this key and carried again, each with the calls
    // its flights make, so that a log carried and laid allocates nothing once the level has made enough of them.
    private readonly object _parkedLogs = new();
    private readonly Dictionary<GameObject, CarriedLog> _carried = new();
    private readonly Stack<SecondLog> _secondLogs = new();

    private sealed class CarriedLog
    {
        public readonly GameObject Log;
        public Bridge? Bridge;
        public Vector3 Target;
        public readonly Action Pulse, MoveUp, Place, Landed;

        public CarriedLog(LogController logs, GameObject log)
        {
            Log = log;
            Pulse = () => logs.Pulse(log.Transform, logs._logSettings.LogOverScale);
            MoveUp = () => logs.MoveUpLog(Bridge!, log, Target);
            Place = () => logs.PlaceLog(Bridge!, log, Target);
            Landed = () => logs.Landed(this);
        }
    }

    // A felled tree's second log, a moment after the first.
    private sealed class SecondLog
    {
        public Transform Tree = null!;
        public readonly Action Add;

        public SecondLog(LogController logs) => Add = () =>
        {
            var tree = Tree;
            Tree = null!;
            logs._secondLogs.Push(this);
            logs.AddLogAnimation(tree);
        };
    }

    private CarriedLog Carried(GameObject log)
    {
        if (!_carried.TryGetValue(log, out var carried)) _carried[log] = carried = new CarriedLog(this, log);
        return carried;
    }

    /// <summary>The runner stepped on an empty slot of the bridge (one handler: the game manager's).</summary>
    public Action<Bridge>? OnLogFall { get; set; }

    /// <summary>Logs on the runner.</summary>
    public int LogsAmount => _logsAmount;

    public LogSettings LogSettings => _logSettings;

    /// <summary>The logs lying in the pile, bottom of the first column first.</summary>
    public IReadOnlyList<GameObject> Pile => _pile;

    /// <summary>What the scene gives the controller: its tuning, and the looks a log falls back on when its location has none.</summary>
    public void Setup(LogSettings settings, ObstacleLooks? looks = null)
    {
        _logSettings = settings;
        _looks = looks;
    }

    protected override void OnEnable() => Scene.Registry<LogController>().Add(this);

    protected override void OnDisable() => Scene.Registry<LogController>().Remove(this);

    public void Init(ISoundPlayer soundPlayer, LocationSettings locationSettings)
    {
        _soundPlayer = soundPlayer;
        _currentLocationId = locationSettings.Id;
        // As many logs as the pile may hold, made with the level and parked: carrying them allocates nothing.
        for (int i = Scene.ParkedCount(_parkedLogs); i < _logSettings.MaxPlayerLogCount + 2; i++)
        {
            var log = MakeLog(null);
            Carried(log);
            Scene.Park(log, _parkedLogs);
        }
        while (_secondLogs.Count < 4) _secondLogs.Push(new SecondLog(this));
        _pile.EnsureCapacity(_logSettings.MaxPlayerLogCount + 2);
    }

    public void SetPlayerTransfrom(Transform playerTop, Transform logsPivot)
    {
        _playerTop = playerTop;
        _logsPivot = logsPivot;
        // The pile's logs lie under the pivot, and fly from under the top: room for them is made with the runner.
        logsPivot.ReserveChildren(logsPivot.ChildCount + _logSettings.MaxPlayerLogCount + 2);
        playerTop.ReserveChildren(playerTop.ChildCount + _logSettings.MaxPlayerLogCount + 2);
    }

    /// <summary>The runner failed: it carries nothing more (the dead body keeps the logs it wore).</summary>
    public void PlayerFailed(PlayerFailData playerFailData)
    {
        _logsAmount = 0;
        _pile.Clear();
    }

    /// <summary>A tree was felled: one log now and a second a moment later, unless the pile is over its limit.</summary>
    public void AddLog(Transform treeTransform)
    {
        if (_logsAmount > _logSettings.MaxPlayerLogCount) return;
        AddLogAnimation(treeTransform);
        var second = _secondLogs.Count > 0 ? _secondLogs.Pop() : new SecondLog(this);
        second.Tree = treeTransform;
        Scene.Tweens.Delay(_logSettings.DelaySecondLog, second.Add).SetOwner(this).SetRecyclable();
    }

    /// <summary>Where the log numbered <paramref name="index"/> (from 0) lies in the pile: columns of a row's count, each one step behind the last.</summary>
    public Vector3 PilePosition(int index)
    {
        int n = Math.Max(1, _logSettings.PlayerLogsCountInRow);
        return new Vector3(0f, _logSettings.LogDistance * (index % n), -_logSettings.LogDistance * (index / n));
    }

    public void AddLogAnimation(Transform treeTransform)
    {
        if (_logsPivot is null || _logsPivot.GameObject.IsDestroyed) return;
        _logsAmount++;
        var log = CreateLog(_logsPivot);
        _pile.Add(log);
        var t = log.Transform;
        var place = PilePosition(_logsAmount - 1);
        var ownRotation = t.LocalRotation;
        var ownScale = t.LocalScale;
        float time = _logSettings.LogAnimTime;
        if (treeTransform.GameObject.IsDestroyed)
        {
            t.LocalPosition = place;
            Pulse(t, _logSettings.LogOverScale);
            return;
        }
        var from = _logsPivot.InverseTransformPoint(treeTransform.Position + Vector3.UnitY);
        t.LocalPosition = from;
        t.Rotation = treeTransform.Rotation;
        t.LocalScale = new Vector3(0.6f, 0.4f, 0.6f);
        var tweens = Scene.Tweens;
        tweens.MoveX(t, place.X, time, local: true).SetOwner(log).SetRecyclable();
        tweens.MoveZ(t, place.Z, time, local: true).SetOwner(log).SetRecyclable();
        tweens.Sequence()
            .Append(tweens.MoveY(t, place.Y + 2f, time * 0.5f, local: true).SetEase(Ease.OutSine))
            .Append(tweens.MoveY(t, place.Y, time * 0.5f, local: true).SetEase(Ease.InSine))
            .SetOwner(log).SetRecyclable();
        tweens.Rotate(t, ownRotation, time, local: true).SetOwner(log).SetRecyclable();
        tweens.Scale(t, ownScale, time).SetOwner(log).OnComplete(Carried(log).Pulse).SetRecyclable();
    }

    /// <summary>The turn of a log lying across the track (its templates stand upright).</summary>
    public static readonly Vector3 LyingRotation = new(0f, 0f, 90f);

    private GameObject CreateLog(Transform? parent)
    {
        if (Scene.TryReuse(_parkedLogs, out var parked))
        {
            // As a new one would be: its shape below it, nothing moved but its own pose.
            var t = parked.Transform;
            t.SetParent(parent, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = MathEx.Euler(LyingRotation);
            t.LocalScale = Vector3.One;
            return parked;
        }
        return MakeLog(parent);
    }

    private GameObject MakeLog(Transform? parent)
    {
        string? prop = _logSettings.GetLocationLog(_currentLocationId);
        var log = Scene.CreateObject("Log", parent);
        // A log lies across the runner's back, and across the bridge once it lands.
        log.Transform.LocalRotation = MathEx.Euler(LyingRotation);
        if (prop is not null && Scene.HasTemplate(Props.TemplatePrefix + prop))
        {
            Props.Attach(Scene, prop, log);
            return log;
        }
        if (!_missingLogTold)
        {
            _missingLogTold = true;
            Log.Error(prop is null
                ? $"LogSettings.json: there is no log for the location \"{_currentLocationId}\" in LocationsLogSettings; plain logs are carried"
                : $"LogSettings.json: the log of the location \"{_currentLocationId}\" is the prop \"{prop}\", which PropsList.json does not have; plain logs are carried");
        }
        var material = _looks?.Material(Scene, "wood", new Color(0.55f, 0.36f, 0.2f)) ?? new Material("wood", new Color(0.55f, 0.36f, 0.2f));
        ObstacleParts.Shape(Scene, "LogShape", log.Transform, Meshes.Cylinder, material, Vector3.Zero, new Vector3(0.16f, 0.35f, 0.16f));
        return log;
    }

    private void Pulse(Transform t, float factor)
    {
        if (t.GameObject.IsDestroyed) return;
        Scene.Tweens.PulseScale(t, factor, 0.1f).SetOwner(t.GameObject).SetRecyclable();
    }

    // A log done with (laid, or dropped from the pile) stops its flights now, as a destroyed one would, and is parked.
    private void Park(GameObject log)
    {
        Scene.Tweens.Kill(log);
        Scene.Recycle(log, _parkedLogs);
    }

    /// <summary>Takes the last log off the pile and destroys it.</summary>
    public bool RemoveLog()
    {
        if (_pile.Count == 0)
        {
            if (_logsAmount > 0) _logsAmount--;
            return false;
        }
        var log = _pile[^1];
        _pile.RemoveAt(_pile.Count - 1);
        _logsAmount = Math.Max(0, _logsAmount - 1);
        log.Transform.SetParent(null, true);
        Park(log);
        return true;
    }

    /// <summary>Takes the last log off the pile into the runner's hands, or null when the pile is empty.</summary>
    public GameObject? TakeLog()
    {
        if (_pile.Count == 0) return null;
        var log = _pile[^1];
        _pile.RemoveAt(_pile.Count - 1);
        _logsAmount = Math.Max(0, _logsAmount - 1);
        Scene.Tweens.Kill(log);
        if (_playerTop is not null && !_playerTop.GameObject.IsDestroyed) log.Transform.SetParent(_playerTop, true);
        return log;
    }

    /// <summary>Sends the last log of the pile to the slot at <paramref name="targetPlace"/>, the <paramref name="i"/>-th of this bridge's flights.</summary>
    public void MoveLog(Bridge bridge, Vector3 targetPlace, int i)
    {
        if (bridge.CurrentLogIndex >= bridge.LogsCount) return;
        var log = TakeLog();
        if (log is null) return;
        var carried = Carried(log);
        carried.Bridge = bridge;
        carried.Target = targetPlace;
        Scene.Tweens.Delay(_logSettings.NextLogDelay * i, carried.MoveUp).SetOwner(log).SetRecyclable();
    }

    /// <summary>The log rises ahead of the runner, then drops into its slot.</summary>
    public void MoveUpLog(Bridge bridge, GameObject log, Vector3 targetPlace)
    {
        if (log.IsDestroyed) return;
        var t = log.Transform;
        var anchor = _playerTop ?? t;
        var tweens = Scene.Tweens;
        float up = _logSettings.MoveUpTime;
        var carried = Carried(log);
        carried.Bridge = bridge;
        carried.Target = targetPlace;
        tweens.MoveZ(t, anchor.Position.Z + 2f, up).SetEase(Ease.InSine).SetOwner(log).SetRecyclable();
        tweens.MoveY(t, anchor.Position.Y + 3f, up).SetEase(Ease.OutSine).SetOwner(log)
            .OnComplete(carried.Place).SetRecyclable();
    }

    public void PlaceLog(Bridge bridge, GameObject log, Vector3 targetPlace)
    {
        if (log.IsDestroyed) return;
        var t = log.Transform;
        t.SetParent(null, true);
        var tweens = Scene.Tweens;
        float down = _logSettings.MoveDownTime;
        var carried = Carried(log);
        carried.Bridge = bridge;
        carried.Target = targetPlace;
        tweens.MoveX(t, targetPlace.X, down).SetOwner(log).SetRecyclable();
        tweens.MoveZ(t, targetPlace.Z, down).SetEase(Ease.OutSine).SetOwner(log).SetRecyclable();
        tweens.MoveY(t, targetPlace.Y, down).SetEase(Ease.InSine).SetOwner(log).SetRecyclable();
        tweens.Rotate(t, LyingRotation, down).SetOwner(log).SetRecyclable();
        tweens.Scale(t, new Vector3(2.5f), down).SetEase(Ease.InExpo).SetOwner(log).OnComplete(carried.Landed).SetRecyclable();
    }

    private void Landed(CarriedLog carried)
    {
        var bridge = carried.Bridge!;
        carried.Bridge = null;
        _soundPlayer?.Play("BuildBridge");
        carried.Log.SetActive(false);
        Park(carried.Log);
        if (!bridge.IsDestroyed) bridge.ActivateLastLog();
    }
}
