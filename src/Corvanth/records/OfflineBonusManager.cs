using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The earnings paid for time spent offline. Until the offline-bonus window and its rules are built this only
/// decides whether a bonus would be due and logs it; nothing is granted.
/// </summary>
public static class OfflineBonusManager
{
    /// <summary>Offline time below this many seconds earns nothing.</summary>
    public const int MinimumOfflineSeconds = 300;

    /// <summary>Computes and pays the offline earnings when they are due.</summary>
    public static void TryObtainOfflineBonus()
    {
        if (GameManager.IsNewGame)
        {
            return;
        }
        var offline = (int)(SystemUserData.GameStartTime - SystemUserData.GameQuitTime).TotalSeconds;
        if (offline < MinimumOfflineSeconds)
        {
            return;
        }
        Debug.Log($"[OfflineBonusManager](TryObtainOfflineBonus) {offline} s offline; the offline bonus is not built yet");
    }
}
