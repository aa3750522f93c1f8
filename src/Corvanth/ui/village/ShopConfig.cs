using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// How one tab of the village page dresses its shop: the interior behind the shopkeeper, how long a line stays
/// (shortest and longest, seconds), how long the bubble then stays hidden (<c>chatFreq.X</c>, seconds), and where the
/// bubble sits in the shopkeeper's band.
/// </summary>
#pragma warning disable IDE1006 // the names the shopkeeper uses
public sealed record ShopConfig(Sprite? interior, Vector2 chatDuration, Vector2 chatFreq, Vector2 chatBubblePos);
#pragma warning restore IDE1006
