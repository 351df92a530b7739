namespace Kelvane.Player;

/// <summary>A steering input that can say whether the user is steering through it right now.</summary>
public interface ISteeringInput : IRotationInputController
{
    /// <summary>True while this input is being used (a finger held, a key pressed, the stick pushed).</summary>
    bool IsEngaged { get; }
}
