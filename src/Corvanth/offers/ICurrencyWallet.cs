namespace Corvanth.Managers;

/// <summary>Where granted currency goes (the hero's purse); each grant carries a short reason for the log.</summary>
public interface ICurrencyWallet
{
    void AddGold(int value);

    void AddCrystal(int value, string forReason);

    void AddSoul(int value, string forReason);

    void AddLeaf(int value, string forReason);

    void AddSkp(int value, string forReason);
}
