namespace TessalyGames.Corvanth.Pellinor.Android;

/// <summary>The publisher SDK's domain and the native class names of its services.</summary>
public static class PellinorIntegration
{
    public const string Domain = "pellinor";
    public const string BootstrapperName = "com.tessalygames.corvanth.pellinor.PellinorBootstrapper";
    public const string AdServiceName = "com.tessalygames.corvanth.pellinor.PellinorAdService";
    public const string AnalyticServiceName = "com.tessalygames.corvanth.pellinor.PellinorAnalyticService";
    public const string StorageServiceName = "com.tessalygames.corvanth.pellinor.PellinorStorageService";
}
