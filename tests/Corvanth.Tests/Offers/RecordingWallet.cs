using Corvanth.Managers;

namespace Corvanth.Tests.Offers;

/// <summary>A wallet that writes down every grant as "kind amount [reason]".</summary>
internal sealed class RecordingWallet : ICurrencyWallet
{
    public List<string> Grants { get; } = new();

    public void AddGold(int value) => Grants.Add($"gold {value}");

    public void AddCrystal(int value, string forReason) => Grants.Add($"crystal {value} {forReason}");

    public void AddSoul(int value, string forReason) => Grants.Add($"soul {value} {forReason}");

    public void AddLeaf(int value, string forReason) => Grants.Add($"leaf {value} {forReason}");

    public void AddSkp(int value, string forReason) => Grants.Add($"skp {value} {forReason}");
}
