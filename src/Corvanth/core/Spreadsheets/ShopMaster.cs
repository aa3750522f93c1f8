namespace Corvanth.Spreadsheets;

/// <summary>The ShopMaster sheet: lines of the village shopkeeper.</summary>
public sealed class ShopMaster : Sheet<ShopMasterData>
{
}
