namespace Kelvane.Engine;

/// <summary>
/// One voice of a recipe: a <see cref="Wave"/> whose pitch sweeps from <see cref="StartHz"/> to <see cref="EndHz"/>
/// (exponentially), starting at <see cref="Start"/> seconds for <see cref="Duration"/> seconds at
/// <see cref="Volume"/>, shaped by <see cref="Envelope"/>.
/// </summary>
public sealed record SoundLayer(Waveform Wave, float StartHz, float EndHz, float Start, float Duration, float Volume, Envelope Envelope);
