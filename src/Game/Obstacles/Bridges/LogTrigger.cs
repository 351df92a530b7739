using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>One slot of a bridge: while it holds no log it is a trap that drops the runner who steps on it. It fires once.</summary>
public sealed class LogTrigger : Component, ITriggerHandler
{
    /// <summary>The slot's log, hidden until one lands.</summary>
    public MeshRenderer[] logRenderer = [];

    private Action? _onLogTrigger;
    private Collider? _trap;

    /// <summary>True once a log lies in the slot.</summary>
    public bool IsFilled { get; private set; }

    public void Setup(Collider trap, MeshRenderer[] logRenderers)
    {
        _trap = trap;
        logRenderer = logRenderers;
    }

    public void Init(Action onLogTrigger)
    {
        _onLogTrigger = onLogTrigger;
        ShowLog(false);
    }

    /// <summary>A log lands: the trap goes off and the log shows.</summary>
    public void Fill()
    {
        IsFilled = true;
        if (_trap is not null) _trap.Enabled = false;
        ShowLog(true);
    }

    private void ShowLog(bool show)
    {
        foreach (var r in logRenderer) r.Enabled = show;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsFilled || !other.GameObject.CompareTag(BridgeTrigger.PlayerTag)) return;
        if (_trap is not null) _trap.Enabled = false;
        _onLogTrigger?.Invoke();
    }
}
