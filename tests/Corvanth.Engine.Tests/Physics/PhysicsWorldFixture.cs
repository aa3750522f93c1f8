using System.Numerics;

namespace Corvanth.Engine.Tests.Physics;

/// <summary>Shared set-up of the physics tests: a fresh world with the game's layer names.</summary>
internal static class PhysicsWorldFixture
{
    public const int Ui = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int PlayerBullet = 10;
    public const int EnemyBullet = 11;
    public const int Coin = 12;

    public static HeadlessHost NewWorld()
    {
        Runtime.ResetAll();
        var host = new HeadlessHost();
        PhysicsLayers.Register(Ui, "UI");
        PhysicsLayers.Register(Player, "Player");
        PhysicsLayers.Register(Enemy, "Enemy");
        PhysicsLayers.Register(PlayerBullet, "Player Bullet");
        PhysicsLayers.Register(EnemyBullet, "Enemy Bullet");
        PhysicsLayers.Register(Coin, "Coin");
        return host;
    }

    public static GameObject Edge(string name, params Vector2[] points)
    {
        var go = new GameObject(name);
        go.AddComponent<EdgeCollider2D>().Points = points;
        return go;
    }

    public static GameObject Box(string name, Vector2 position, float size = 0.2f, int layer = 0, bool body = true)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        if (body)
        {
            go.AddComponent<RigidBody2D>().FreezeRotation = true;
        }
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        return go;
    }
}

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class ContactRecorder : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public List<Collision2D> Enters { get; } = new();

    public List<Collision2D> Stays { get; } = new();

    public List<Collision2D> Exits { get; } = new();

    public List<string> TriggerEnters { get; } = new();

    public List<string> TriggerExits { get; } = new();

    public void OnCollisionEnter2D(Collision2D collision) => Enters.Add(collision);

    public void OnCollisionStay2D(Collision2D collision) => Stays.Add(collision);

    public void OnCollisionExit2D(Collision2D collision) => Exits.Add(collision);

    public void OnTriggerEnter2D(Collider2D other) => TriggerEnters.Add(other.Name);

    public void OnTriggerExit2D(Collider2D other) => TriggerExits.Add(other.Name);
}
