namespace Corvanth.Spreadsheets;

/// <summary>The Monster sheet: monsters, keyed by key (also the template name).</summary>
public sealed class Monster : Sheet<MonsterData>
{
}
