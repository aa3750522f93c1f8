namespace Corvanth.Engine;

/// <summary>
/// The named physics layers (indices 0 to 31, 0 is "Default") and which pairs of layers collide. Every pair collides
/// until told otherwise; the matrix is symmetric. An object's layer is <see cref="GameObject.Layer"/>.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private static readonly string?[] Names = new string?[Count];
    private static readonly int[] Collides = new int[Count];

    static PhysicsLayers()
    {
        Runtime.RegisterReset(Reset, -900);
        Reset();
    }

    /// <summary>
    /// Bumped on every change of the names or the matrix (never reset), so colliders know to refresh their filters
    /// and masks built from names can be kept until it moves.
    /// </summary>
    [field: KeptAcrossReset("a collider built before the reset must see a new matrix version")]
    public static int Version { get; private set; }

    /// <summary>Gives layer <paramref name="index"/> a name. A name may name one layer only.</summary>
    public static void Register(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
        {
            throw new ArgumentException($"layer name \"{name}\" already names layer {existing}", nameof(name));
        }
        Names[index] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string.</summary>
    public static string LayerToName(int index) => index is >= 0 and < Count ? Names[index] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var i = NameToLayer(name);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> collide or not (both directions).</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            Collides[a] |= 1 << b;
            Collides[b] |= 1 << a;
        }
        else
        {
            Collides[a] &= ~(1 << b);
            Collides[b] &= ~(1 << a);
        }
        Version++;
    }

    public static void SetCollision(string a, string b, bool collide) => SetCollision(Require(a), Require(b), collide);

    public static bool CanCollide(int a, int b) => (Collides[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public static int CollisionMask(int layer) => Collides[layer & 31];

    private static int Require(string name)
    {
        var i = NameToLayer(name);
        return i >= 0 ? i : throw new ArgumentException($"unknown physics layer \"{name}\"", nameof(name));
    }

    private static void Check(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
    }

    private static void Reset()
    {
        Array.Clear(Names);
        Names[0] = DefaultName;
        Array.Fill(Collides, ~0);
        Version++;
    }
}
