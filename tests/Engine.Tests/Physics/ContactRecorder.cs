namespace Kelvane.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision callback it receives, as "kind:other".</summary>
internal sealed class ContactRecorder : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Events = new();
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other) { Events.Add("enter:" + other.Name); OnEnter?.Invoke(other); }
    public void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    public void OnCollisionEnter(Collision c) => Events.Add("hit:" + c.Collider.Name);
    public void OnCollisionExit(Collision c) => Events.Add("unhit:" + c.Collider.Name);

    /// <summary>The events without the stays, which repeat every step.</summary>
    public List<string> Changes => Events.Where(e => !e.StartsWith("stay:")).ToList();
}
