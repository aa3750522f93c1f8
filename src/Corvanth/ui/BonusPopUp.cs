using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// The reward popup as data: the amounts it shows and whether its close button opens the spirit window. The
/// popup's widgets come with the UI shell.
/// </summary>
public sealed class BonusPopUp : Component
{
    public const string ObjectName = "BonusPopUp";

    public int Skp, Soul, Gold, Crystal, Leaf;
    public bool IsDouble, HasAd;
    public string AdKey = "";

    /// <summary>Spirits the close button opens the spirit window for (0: it only closes).</summary>
    public int SpiritNum { get; private set; }

    public string SpiritRare { get; private set; } = "";

    /// <summary>Raised with every popup created.</summary>
    public static event Action<BonusPopUp>? OnCreated;

    static BonusPopUp()
    {
        Runtime.RegisterReset(() => OnCreated = null);
    }

    /// <summary>Creates the popup (inactive, not yet on the modal layer) with the amounts it shows.</summary>
    public static GameObject Create(int skp, int soul, int gold, int crystal, int leaf, bool isDouble, bool hasAd, string adKey)
    {
        var obj = GameObject.CreateInactive(ObjectName);
        var popup = obj.AddComponent<BonusPopUp>();
        (popup.Skp, popup.Soul, popup.Gold, popup.Crystal, popup.Leaf) = (skp, soul, gold, crystal, leaf);
        (popup.IsDouble, popup.HasAd, popup.AdKey) = (isDouble, hasAd, adKey);
        OnCreated?.Invoke(popup);
        return obj;
    }

    /// <summary>The close button closes the popup and then opens the spirit window for that many spirits.</summary>
    public void SetCloseBtnOpenSpiritWnd(int num, string rare)
    {
        SpiritNum = num;
        SpiritRare = rare;
    }
}
