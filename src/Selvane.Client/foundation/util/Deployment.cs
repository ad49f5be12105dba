using Selvane.Engine;
using Selvane.Engine.Config;

namespace Selvane.Client;

/// <summary>The deployment settings in force: those the host was given (<c>host.SetService(settings)</c>), else the built-in defaults.</summary>
public static class Deployment
{
    public static DeploymentSettings Current =>
        EngineHost.CurrentOrNull is { } host && host.TryGetService<DeploymentSettings>(out var settings) ? settings : DeploymentSettings.Default;
}
