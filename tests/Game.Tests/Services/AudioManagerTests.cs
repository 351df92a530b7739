using Kelvane.Audio;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Services;

public class AudioManagerTests
{
    /// <summary>
    /// Both switches start on and live only in memory, since `Load` and `Save` do nothing, so a
    /// switch turned off in one test can't reach another.
    /// </summary>
    private sealed class Switches : ISettingsStateProvider
    {
        public bool IsSoundEnabled { get; set; } = true;
        public bool IsHaptincsEnabled { get; set; } = true;
        public void Load() { }
        public void Save() { }
    }

    private sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticKind> Sent = new();
        public void Send(HapticKind kind) => Sent.Add(kind);
    }

    /// <summary>
    /// Read once from the test content's sounds folder, so the names played below, such as
    /// "TreeHit" and "Coin_1", have to stay in that table.
    /// </summary>
    private static readonly AudioSettings Table = AudioSettings.Load(TestContent.Path("sounds"));

    private static (Scene scene, AudioManager audio, RecordingAudioBackend backend, Switches switches, RecordingHaptics haptics) Setup()
    {
        var scene = new Scene();
        var backend = new RecordingAudioBackend();
        // The backend is on the scene before the manager exists, so whatever the manager plays
        // from its creation on is recorded.
        scene.Audio = backend;
        var haptics = new RecordingHaptics();
        var audio = scene.CreateObject("AudioManager").AddComponent<AudioManager>();
        audio.Setup(Table, null, haptics);
        var switches = new Switches();
        audio.Init(switches);
        return (scene, audio, backend, switches, haptics);
    }

    [Fact]
    public void PlayRestartsItsSoundAndOneShotsOverlap()
    {
        var (_, audio, backend, _, _) = Setup();
        audio.Play("TreeHit");
        audio.Play("TreeHit");
        // Both plays reached the backend, yet one sound is running: the second play restarted the
        // first. The two one-shots below each add a voice, giving 1 + 2 = 3.
        Assert.Equal(1, backend.PlayingCount);
        Assert.Equal(2, backend.Played.Count(c => c == "TreeHit"));
        audio.PlayInOneShot("Coin_1");
        audio.PlayInOneShot("Coin_1");
        Assert.Equal(3, backend.PlayingCount);
    }

    [Fact]
    public void OneSourcePerNamedSoundMadeWithTheManager()
    {
        // Made when the manager is initialised (with the level), so that no sound's first play makes one.
        var (scene, audio, _, _, _) = Setup();
        int sources = audio.GameObject.GetComponentsInChildren<AudioSource>().Count;
        Assert.Equal(audio.SoundsDictionary.Count, sources);
        audio.Play("TreeHit");
        audio.Play("StoneHit");
        audio.Play("TreeHit");
        Assert.Equal(sources, audio.GameObject.GetComponentsInChildren<AudioSource>().Count);
        Assert.NotSame(audio.SoundsDictionary["TreeHit"].source, audio.SoundsDictionary["StoneHit"].source);
        scene.Step(1 / 60f);
    }

    [Fact]
    public void SoundOffStartsNothingAndLogsNothing()
    {
        // Capturing starts before `Setup`, so an error logged while the manager is being built
        // fails the test too.
        using var cap = Log.Capture();
        var (_, audio, backend, switches, _) = Setup();
        switches.IsSoundEnabled = false;
        audio.Play("TreeHit");
        // An unknown name logs an error while sound is on, so the empty log below shows that the
        // switch is checked before the name.
        audio.Play("NoSuchSound");
        audio.PlayInOneShot("Coin_1");
        Assert.Empty(backend.Played);
        Assert.Empty(cap.Errors);
    }

    [Fact]
    public void UnknownNameIsLoggedAndPlaysNothing()
    {
        using var cap = Log.Capture();
        var (_, audio, backend, _, _) = Setup();
        audio.Play("Whatever");
        audio.Stop("Whatever");
        // One error comes from `Play` and one from `Stop`, both with the same text.
        Assert.Equal(["There are no sound with name: Whatever", "There are no sound with name: Whatever"], cap.Errors);
        Assert.Empty(backend.Played);
    }

    [Fact]
    public void StoppingASoundNeverPlayedIsHarmless()
    {
        var (_, audio, backend, _, _) = Setup();
        audio.Stop("Victory");
        audio.Play("Victory");
        audio.Stop("Victory");
        Assert.Equal(0, backend.PlayingCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void HapticsFollowTheirSwitch(bool enabled, int expected)
    {
        var (_, audio, _, switches, haptics) = Setup();
        switches.IsHaptincsEnabled = enabled;
        audio.PlayVibrations(HapticKind.MediumImpact);
        Assert.Equal(expected, haptics.Sent.Count);
        // The kind is read only where a send is expected, as `Sent[0]` would throw on the empty
        // list of the disabled case.
        if (expected == 1) Assert.Equal(HapticKind.MediumImpact, haptics.Sent[0]);
    }

    [Fact]
    public void SetSoundStatusFlipsTheSwitch()
    {
        var (_, audio, backend, switches, _) = Setup();
        audio.SetSoundStatus(false);
        // The manager writes through to the provider given to `Init`, and the play that follows
        // obeys the new value.
        Assert.False(switches.IsSoundEnabled);
        audio.Play("TreeHit");
        Assert.Empty(backend.Played);
    }
}
