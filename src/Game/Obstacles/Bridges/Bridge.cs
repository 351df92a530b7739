using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Level;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// A bridge of log slots over a gap. When the runner crosses its start line the carried logs fly into the slots one
/// after another, and every filled slot holds; an empty slot drops the runner. After a revive next to or beyond
/// the bridge its remaining slots fill by themselves.
/// </summary>
public class Bridge : Component, Kelvane.Player.IRevivable, ILocationSettable
{
    /// <summary>The settable id of bridges in the locations' lists.</summary>
    public const string BridgeSettableId = "bridge";

    /// <summary>A revive closer than this, or beyond the bridge's start, fills its slots.</summary>
    public const float ReviveFillDistance = 5f;

    /// <summary>Spacing in time of the slots a revive fills.</summary>
    public const float ReviveFillInterval = 0.1f;

    private int _logsCount = 1;
    private BridgeTrigger? _bridgeTrigger;
    private Func<Scene, LogTrigger> _logTemplate = null!;
    private Transform _logsPivot = null!;
    private float _logSapacing = 2.7f;
    private ISoundPlayer? _soundPlayer;
    private LogController? _logController;
    private LogTrigger[] _logTriggers = [];
    private int _currentLogIndex;
    private string _settableId = BridgeSettableId;
    private string _locationId = LocationSettableBaseItem.AnyLocation;
    private LocationSettableColorSettings[] _colorSettings = [];

    /// <summary>The runner loses the logs the bridge does not need.</summary>
    public bool clearLogs;

    public int LogsCount => _logsCount;

    public int CurrentLogIndex => _currentLogIndex;

    /// <summary>Distance between slots along the track.</summary>
    public float LogSpacing => _logSapacing;

    public IReadOnlyList<LogTrigger> LogTriggers => _logTriggers;

    public BridgeTrigger? StartLine => _bridgeTrigger;

    public string SettableId => _settableId;

    public string LocationId => _locationId;

    public LocationSettableColorSettings[] ColorSettings => _colorSettings;

    public Transform TargetTransform => Transform;

    /// <summary>What the bridge's template gives it: its start line, its slot template, where the slots begin and their spacing.</summary>
    public void Setup(BridgeTrigger? bridgeTrigger, Func<Scene, LogTrigger> logTemplate, Transform logsPivot, float logSpacing, int logsCount,
        bool clear, string locationId)
    {
        _bridgeTrigger = bridgeTrigger;
        _logTemplate = logTemplate;
        _logsPivot = logsPivot;
        _logSapacing = logSpacing;
        _logsCount = logsCount;
        clearLogs = clear;
        _locationId = locationId;
    }

    protected override void OnEnable() => Scene.Registry<Bridge>().Add(this);

    protected override void OnDisable() => Scene.Registry<Bridge>().Remove(this);

    public void SetLogsCount(int logsCount) => _logsCount = logsCount;

    public void Init(ISoundPlayer audioPlayer, LogController? logController)
    {
        _soundPlayer = audioPlayer;
        _logController = logController;
        if (_bridgeTrigger is not null) _bridgeTrigger.OnTriggerActivated += BuildBridge;
        _logTriggers = new LogTrigger[_logsCount];
        for (int i = 0; i < _logsCount; i++)
        {
            var slot = _logTemplate(Scene);
            slot.Transform.Position = _logsPivot.Position + new Vector3(0f, 0f, _logSapacing * 0.5f + _logSapacing * i);
            slot.Transform.Rotation = Quaternion.Identity;
            slot.Init(() => _logController?.OnLogFall?.Invoke(this));
            slot.Transform.SetParent(Transform, true);
            _logTriggers[i] = slot;
        }
    }

    /// <summary>The runner crossed the start line: the carried logs fly into the slots from the first on.</summary>
    public void BuildBridge()
    {
        if (_logController is null) return;
        int a = _logController.LogsAmount;
        int c = _logsCount;
        if (clearLogs)
            for (int k = 0; k < a - c; k++) _logController.RemoveLog();
        int n = Math.Min(c, a);
        for (int i = 0; i < n; i++) _logController.MoveLog(this, _logTriggers[i].Transform.Position, i);
    }

    /// <summary>Fills the next empty slot from the bridge's start, whatever log arrived; a full bridge takes no more.</summary>
    public void ActivateLastLog()
    {
        if (_currentLogIndex >= _logTriggers.Length) return;
        var slot = _logTriggers[_currentLogIndex];
        _currentLogIndex++;
        slot.Fill();
        float pulse = _logController?.LogSettings.LogOverScaleBridge ?? 1.2f;
        Scene.Tweens.PulseScale(slot.Transform, pulse, 0.1f).SetOwner(slot).SetRecyclable();
    }

    public void PlayerRevived(PlayerCharacter player)
    {
        var p = player.Transform.Position;
        if (Vector3.DistanceSquared(p, Transform.Position) >= ReviveFillDistance * ReviveFillDistance && p.Z <= Transform.Position.Z) return;
        int empty = _logTriggers.Length - _currentLogIndex;
        for (int k = 0; k < empty; k++) Scene.Tweens.Delay(ReviveFillInterval * k, ActivateLastLog).SetOwner(this);
    }

    public void SetLocationId(string locationId) => _locationId = locationId;

    public void Init(LocationSettings locationSettings, LocationColorPalette? palette)
    {
        bool replaced = ObstacleParts.ReplaceForLocation(this, locationSettings, palette, bridge =>
        {
            bridge.SetLogsCount(_logsCount);
            // The gap is the level's, and so is the author's choice to take away the logs the bridge does not need.
            bridge._logSapacing = _logSapacing;
            bridge.clearLogs = clearLogs;
        });
        if (!replaced) SetLocationSettablePallet(palette);
    }

    public void SetLocationSettablePallet(LocationColorPalette? palette) => ObstacleParts.ColourProps(GameObject, palette);
}
