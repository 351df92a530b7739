/*
 * Keeps requested sounds and haptics in call order for tests to read; both ways of playing a sound
 * share one list, so they look alike there.
 */
using Kelvane.Audio;

namespace Kelvane.Game.Tests.Fakes;

/// <summary>Records the sounds and haptics asked for.</summary>
internal sealed class RecordingSoundPlayer : ISoundPlayer
{
    public readonly List<string> Played = new();
    public readonly List<HapticKind> Haptics = new();
    public void Play(string audioName) => Played.Add(audioName);
    public void PlayInOneShot(string audioName) => Played.Add(audioName);
    public void PlayVibrations(HapticKind hapticType) => Haptics.Add(hapticType);
}
