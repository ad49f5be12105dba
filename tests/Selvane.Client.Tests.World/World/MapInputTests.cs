/*
 * Pins Map_Move.CheckClickNpcName as a search inside the name that ignores case: SSH_NPC2 matches
 * on its npc part, plant alone is not enough for farmplant, and null gives false instead of
 * throwing.
 */
namespace Selvane.Client.Tests.World;

/// <summary>The map input's pure rules.</summary>
public sealed class MapInputTests
{
    [Theory]
    [InlineData("npc_guard", true)]
    [InlineData("SSH_NPC2", true)]
    [InlineData("FarmPlant_3", true)]
    [InlineData("farmplant", true)]
    [InlineData("plant", false)]
    [InlineData("monster1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Npc_names_are_those_with_npc_or_farmplant_in_any_case(string? name, bool npc) =>
        Assert.Equal(npc, Map_Move.CheckClickNpcName(name));
}
