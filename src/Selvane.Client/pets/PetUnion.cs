namespace Selvane.Client;

/// <summary>The pet fusion window; the pets' feature gives it its content. Map NPCs stay quiet while it is open.</summary>
public sealed class PetUnion : SingleInstance<PetUnion>
{
}
