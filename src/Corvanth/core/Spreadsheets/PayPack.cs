namespace Corvanth.Spreadsheets;

/// <summary>The PayPack sheet: offers of the shop screens.</summary>
public sealed class PayPack : Sheet<PayPackData>
{
}
