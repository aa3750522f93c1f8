namespace Corvanth.Core;

/// <summary>
/// What the game core needs of the hero: whether he was born or loaded, his save, and the talent values the save
/// records. The hero registers himself with <see cref="GameHero.Register"/> when he is created.
/// </summary>
#pragma warning disable IDE1006 // the hero's own field name
public interface IGameHero
{
    /// <summary>True once the hero was born (new game) or loaded from the save file.</summary>
    bool isInitialized { get; }

    /// <summary>Writes the hero's keys into the save object (the file is written by the caller).</summary>
    void Save();

    /// <summary>A talent's effect value (0 before the game has started).</summary>
    float GetTalentValue(string key, int efIndex, bool isNext);
}
#pragma warning restore IDE1006
