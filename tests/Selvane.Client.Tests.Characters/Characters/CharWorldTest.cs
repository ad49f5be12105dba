using Selvane.Client.Tests.Support;

namespace Selvane.Client.Tests.Characters;

/// <summary>Tests on a <see cref="CharWorld"/> of their own, one at a time with the other game-state tests.</summary>
[Collection(GameStateCollection.Name)]
public abstract class CharWorldTest : IAsyncLifetime
{
    protected CharWorld W { get; private set; } = null!;

    public virtual Task InitializeAsync()
    {
        GameState.ResetAll();
        W = new CharWorld();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await W.DisposeAsync();
}
