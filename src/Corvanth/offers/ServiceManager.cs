using Corvanth.Engine;
using TessalyGames.Corvanth.Pellinor.Android;
using TessalyGames.Integration;

namespace Corvanth.Managers;

/// <summary>
/// Starts the outside services when it is created and publishes the long-lived service components. Its fields are
/// set before the object is activated (build the object inactive, set them, then activate it).
/// </summary>
public sealed class ServiceManager : Component
{
    public AdsManager? adsManager;
    public NotificationManager? notificationManager;
    public LoginBonusManager? loginBonusManager;

    static ServiceManager()
    {
        Runtime.RegisterReset(() =>
        {
            AdsManager = null;
            NotificationManager = null;
            LoginBonusManager = null;
            BuildPlanManager = null;
        });
    }

    public static AdsManager? AdsManager { get; private set; }

    public static NotificationManager? NotificationManager { get; private set; }

    public static LoginBonusManager? LoginBonusManager { get; private set; }

    /// <summary>The build plans of the main scene, published by the manager while it lives.</summary>
    public static BuildPlanManager? BuildPlanManager { get; private set; }

    internal static void Publish(BuildPlanManager manager) => BuildPlanManager = manager;

    internal static void Unpublish(BuildPlanManager manager)
    {
        if (BuildPlanManager == manager)
        {
            BuildPlanManager = null;
        }
    }

    protected override void Awake()
    {
        // The domain comes first: a lookup without it would fail and stay failed for the run.
        ServiceResolver.Default.DefaultDomain = PellinorIntegration.Domain;
        if (ServiceResolver.Default.TryGetService<IBootstrapper>(out var bootstrapper))
        {
            bootstrapper!.InitializeServices();
        }
        else
        {
            Debug.LogWarning("Bootstrapper初始化失败");
        }
        AdsManager = adsManager;
        NotificationManager = notificationManager;
        LoginBonusManager = loginBonusManager;
        AnalyticsManager.Initialize();
        AnalyticsManager.Track(AnalyticsManager.AnalyticsKey.Activate);
        GameObject.DontDestroyOnLoad(GameObject);
    }
}
