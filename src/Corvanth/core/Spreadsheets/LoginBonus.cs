namespace Corvanth.Spreadsheets;

/// <summary>The LoginBonus sheet: login bonus days, keyed by day.</summary>
public sealed class LoginBonus : Sheet<LoginBonusData>
{
}
