using Corvanth.Engine;

namespace Corvanth.Utils;

/// <summary>
/// The game's physics layers and masks. The hero and his bullets lie on the player layers, monsters and theirs on
/// the enemy layers; coins meet only the ground and walls, and monsters pass through each other.
/// </summary>
public static class Layer
{
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int PlayerBullet = 10;
    public const int EnemyBullet = 11;
    public const int Coin = 12;

    public static readonly string[] Names = ["UI", "Player", "Enemy", "Player Bullet", "Enemy Bullet", "Coin"];

    private static readonly int[] Indexes = [UI, Player, Enemy, PlayerBullet, EnemyBullet, Coin];

    // The masks are asked for on every range query: they are built from the names again only when those change.
    private static int masksVersion = -1;
    private static int playerMask;
    private static int enemyMask;

    /// <summary>The player's body and bullets.</summary>
    public static int PlayerMask
    {
        get
        {
            RefreshMasks();
            return playerMask;
        }
    }

    /// <summary>The monsters' bodies and bullets.</summary>
    public static int EnemyMask
    {
        get
        {
            RefreshMasks();
            return enemyMask;
        }
    }

    private static void RefreshMasks()
    {
        if (masksVersion == PhysicsLayers.Version)
        {
            return;
        }
        playerMask = PhysicsLayers.GetMask("Player", "Player Bullet");
        enemyMask = PhysicsLayers.GetMask("Enemy", "Enemy Bullet");
        masksVersion = PhysicsLayers.Version;
    }

    /// <summary>Registers the names and the collision matrix once per run (again after a reset).</summary>
    public static void Define()
    {
        if (PhysicsLayers.NameToLayer("Coin") == Coin)
        {
            return;
        }
        for (var i = 0; i < Names.Length; i++)
        {
            PhysicsLayers.Register(Indexes[i], Names[i]);
        }
        foreach (var other in Indexes)
        {
            PhysicsLayers.SetCollision(Coin, other, false);
        }
        PhysicsLayers.SetCollision(Enemy, Enemy, false);
        // Bullets fly through bodies and each other; their triggers still report the touch.
        PhysicsLayers.SetCollision(PlayerBullet, EnemyBullet, false);
        PhysicsLayers.SetCollision(PlayerBullet, PlayerBullet, false);
        PhysicsLayers.SetCollision(EnemyBullet, EnemyBullet, false);
        PhysicsLayers.SetCollision(PlayerBullet, Player, false);
        PhysicsLayers.SetCollision(EnemyBullet, Enemy, false);
    }
}
