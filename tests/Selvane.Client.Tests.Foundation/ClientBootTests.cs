/*
 * Checks that ClientBoot finds private static methods by their attributes: one scene for each
 * ClientScene mark, even when two sit on one method, and boot steps sorted by ascending number.
 */
namespace Selvane.Client.Tests;

public class ClientBootTests
{
    static class Registered
    {
        [ClientScene("boot.test.a")]
        [ClientScene("boot.test.b")]
        static void BuildA() { }

        [ClientBootStep(5)]
        static void Late() { }

        [ClientBootStep(-5)]
        static void Early() { }

        [ClientBootStep(-5)]
        static void Early2() { }
    }

    [Fact]
    public void Scenes_and_boot_steps_are_found_by_their_marks()
    {
        // The whole test assembly is searched, so a mark added anywhere else in it breaks the
        // exact lists below.
        var assembly = typeof(ClientBootTests).Assembly;
        var scenes = ClientBoot.Scenes(assembly).Select(s => s.Name).ToList();
        Assert.Equal(["boot.test.a", "boot.test.b"], scenes);
        var steps = ClientBoot.BootSteps(assembly).Select(s => s.Method.Name).ToList();
        // Late is declared first but its 5 puts it last; Early and Early2 share -5 and are
        // expected in declaration order.
        Assert.Equal(["Early", "Early2", "Late"], steps);
    }
}
