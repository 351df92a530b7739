using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Player;
using Kelvane.Obstacles;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Obstacles;

/// <summary>A player on a stepped scene, a level root, and the obstacles' templates with their code defaults.</summary>
internal sealed class ObstacleFixture : IDisposable
{
    public readonly PlayerFixture Player;
    public readonly ObstacleFactories Factories = new();
    public readonly GameObject Level;

    public ObstacleFixture(int lives = 1)
    {
        Player = new PlayerFixture(lives);
        Level = Scene.CreateObject("Level");
    }

    public Scene Scene => Player.Scene;

    public void Dispose() => Player.Dispose();

    public void Step(float seconds = 1 / 60f) => Player.Step(seconds);

    /// <summary>A blow of the player's weapon on <paramref name="hittable"/>, with the factors the weapon gives a swing of 10°.</summary>
    public WeaponeHitData Blow(IHittable hittable, Component at, float deltaAngle = 10f, Vector3? direction = null, IMelee? by = null)
    {
        var hit = new WeaponeHitData(hittable, at.Transform.Position, at.Transform) { DeltaAngle = deltaAngle, Direction = direction ?? Vector3.UnitX };
        if (by is null) Player.Player.PlayerWeapone.Hit(hit);
        else
        {
            hit.Melee = by;
            hit.ForceFactor = 1f;
            hit.TorqueFactor = 1f;
            hittable.Hitted(hit);
        }
        return hit;
    }

    public int Points => Player.Player.PlayerWeapone.CurrentLengthPoints;

    /// <summary>Steps until the animated length change has settled.</summary>
    public void Settle() => Step(1f);

    /// <summary>An explosion controller over the level, as the level's set-up makes it.</summary>
    public ExplosionController Explosions()
    {
        var controller = new ExplosionController();
        controller.Init(Level, null, Player.Sound);
        return controller;
    }
}

/// <summary>Anything else that holds a blade: hits by it change no one's length.</summary>
internal sealed class OtherMelee : IMelee
{
    public OtherMelee(Transform transform) => Transform = transform;
    public Transform Transform { get; }
    public IMeleeWeapone MeleeWeapone => null!;
    public int Knockbacks;
    public void InitMelee() { }
    public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target) => Knockbacks++;
}

/// <summary>A receiver that records the blasts it takes, and may do something while it takes one.</summary>
internal sealed class RecordingReceiver : Component, IExplodable
{
    public readonly List<IExplosion> Taken = new();
    public Action? During;
    public float ForceFactor => 1f;
    public Transform CenterTransform => Transform;
    public Rigidbody? Rigidbody => null;
    public Action<IExplodable>? OnExplotableDestroyAction { get; set; }
    public void HandleExplosion(IExplosion explosion)
    {
        Taken.Add(explosion);
        During?.Invoke();
    }
    protected override void OnDestroy() => OnExplotableDestroyAction?.Invoke(this);
}
