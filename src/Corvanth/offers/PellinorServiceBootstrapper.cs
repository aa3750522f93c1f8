using TessalyGames.Integration;

namespace TessalyGames.Corvanth.Pellinor.Android;

/// <summary>Starts the publisher SDK's own services.</summary>
public sealed class PellinorServiceBootstrapper : AndroidNativeObject, IBootstrapper
{
    public PellinorServiceBootstrapper()
        : base(PellinorIntegration.BootstrapperName)
    {
    }

    public string Name => PellinorIntegration.BootstrapperName;

    public bool InitializeServices() => Native.Call<bool>("initializeServices");
}
