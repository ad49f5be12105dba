namespace Selvane.Client.Tests;

/// <summary>
/// Tests that touch the process-wide game state run here, one at a time and never beside other tests. Each starts
/// from <see cref="GameState.ResetAll"/> (done by deriving from <see cref="GameStateTest"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "game state";
}

[Collection(GameStateCollection.Name)]
public abstract class GameStateTest : IDisposable
{
    protected GameStateTest() => GameState.ResetAll();

    public virtual void Dispose()
    {
        GameState.ResetAll();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Tests that boot the whole client run here, one at a time and never beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClientCollection
{
    public const string Name = "client";
}
