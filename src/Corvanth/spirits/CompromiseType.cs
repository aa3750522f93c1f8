namespace Corvanth.Modules.Village;

/// <summary>The two kinds of spirit merge: raising a spirit's level, or turning it into a stronger one.</summary>
public enum CompromiseType
{
    Intensify = 0,
    Evolution = 1,
}
