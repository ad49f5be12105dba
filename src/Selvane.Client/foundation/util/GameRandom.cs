using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The random numbers of the game, per host, so a test can seed them (<c>host.SetService(new GameRandom(seed))</c>).
/// </summary>
public sealed class GameRandom : IHostService
{
    readonly Random _random;

    public GameRandom() => _random = new Random();

    public GameRandom(int seed) => _random = new Random(seed);

    void IHostService.Attach(EngineHost host) { }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Next(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary><see cref="Next"/> on the current host.</summary>
    public static int Range(int min, int maxExclusive) => EngineHost.Current.GetService<GameRandom>().Next(min, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float NextFloat(float min, float max) => max <= min ? min : min + (max - min) * (float)_random.NextDouble();

    /// <summary><see cref="NextFloat"/> on the current host.</summary>
    public static float Range(float min, float max) => EngineHost.Current.GetService<GameRandom>().NextFloat(min, max);
}
