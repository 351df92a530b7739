/*
 * Builds a real player in its own scene and records the events it raises, so that tests can act on
 * Player, advance time with Step and read the lists. The constructor leaves the player initialised
 * and one frame old; disposing the fixture disposes the scene.
 */
using Kelvane.Engine;
using Kelvane.Game.Tests.Fakes;
using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Game.Tests.Player;

/// <summary>A player built from its template on a stepped scene, with recorded sounds and events.</summary>
internal sealed class PlayerFixture : IDisposable
{
    public readonly Scene Scene = new(seed: 7);
    public readonly RecordingSoundPlayer Sound = new();
    public readonly PlayerCharacter Player;
    public readonly List<PlayerFailData> Fails = new();
    public readonly List<(int lives, int armor)> Health = new();
    public int ArmorBreaks;

    public void Dispose() => Scene.Dispose();

    public PlayerFixture(int lives = 1, int armor = 0, int helmet = 0, int weapon = 0, PlayerSettings? settings = null)
    {
        Scene.MakeCurrent();
        Layers.Register(Scene.Physics);
        // A settings argument replaces the whole object, so lives has no effect when both are
        // given.
        var tuning = new PlayerTuning { Player = settings ?? new PlayerSettings { LivesCount = lives } };
        Scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(tuning));
        Scene.RegisterTemplate(ShieldFactory.TemplateId, new ShieldFactory.Template());
        Player = Scene.Instantiate(PlayerFactory.TemplateId, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<PlayerCharacter>()!;
        Player.InitBaseCharacter(Sound);
        // The handlers are attached before Init, so an event raised during initialisation would be
        // recorded too.
        Player.OnFailed += Fails.Add;
        Player.OnHealthUpdated += (l, a) => Health.Add((l, a));
        Player.OnArmorBreaked += () => ArmorBreaks++;
        Player.Init(new Dictionary<string, int> { ["Weapon"] = weapon, ["Armor"] = armor, ["Helmet"] = helmet });
        Step();
    }

    public void Step(float seconds = 1 / 60f)
    {
        // Whole frames are run: 0.35 s becomes 21, and a time of zero still runs one.
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (int i = 0; i < frames; i++) Scene.Step(1 / 60f);
    }
}
