namespace Selvane.Engine.Assets;

/// <summary>Where asset loading reports what it could not decode.</summary>
internal static class AssetLog
{
    public static void Warn(string message) => Console.Error.WriteLine(message);
}
