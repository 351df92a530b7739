using Kelvane.Level;
using Kelvane.UI;

namespace Kelvane.Core;

/// <summary>
/// The scene objects the game manager works with, as the scene builder wires them. The optional ones are left
/// null where a scene (a test, a headless tool) does without them.
/// </summary>
public sealed class SceneReferences
{
    public required LevelController LevelController { get; init; }

    public required CanvasManager CanvasManager { get; init; }

    /// <summary>The sound player, handed to everything that plays sounds or haptics.</summary>
    public Kelvane.Audio.ISoundPlayer? AudioManager { get; init; }

    public Kelvane.Services.CameraController? CameraController { get; init; }

    /// <summary>The steering input given to the player at every start of a run.</summary>
    public Kelvane.Player.IRotationInputController? SliderRotationInputController { get; init; }

    /// <summary>The effect templates by name.</summary>
    public Kelvane.Services.VFXContainer? VfxContainer { get; init; }

    /// <summary>Development switches: draw the cut planes of characters, and in grey.</summary>
    public bool IsCutDebug { get; init; }

    public bool IsGrayCutDebug { get; init; }
}
