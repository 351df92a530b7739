namespace Kelvane.Engine;

/// <summary>What a <see cref="RecordingAudioBackend"/> was asked to do: "Play" or "Stop", with the voice and its clip.</summary>
public readonly record struct AudioEvent(string Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop);
