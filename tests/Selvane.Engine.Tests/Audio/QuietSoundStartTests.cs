using Selvane.Engine.MonoGame.Audio;

namespace Selvane.Engine.Tests.Audio;

/// <summary>Where there is no sound card, the sound library is kept from its ALSA outputs (and their errors).</summary>
public class QuietSoundStartTests
{
    const string OneCard = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";
    const string TwoCards = OneCard + " 1 [NVidia         ]: HDA-Intel - HDA NVidia\n                      HDA NVidia at 0xf7080000 irq 17\n";
    const string NoCards = "--- no soundcards ---\n";

    [Theory]
    // user's choice, kernel card list → driver list set
    [InlineData(null, null, MonoGameAudio.DriversWithoutCard)]
    [InlineData("", NoCards, MonoGameAudio.DriversWithoutCard)]
    [InlineData(null, "", MonoGameAudio.DriversWithoutCard)]
    [InlineData(null, OneCard, null)]
    [InlineData(null, TwoCards, null)]
    [InlineData("null", null, null)]
    [InlineData("pulse,alsa", NoCards, null)]
    public void The_alsa_outputs_are_left_out_only_without_a_card_and_a_choice_of_the_users(string? choice, string? cards, string? drivers) =>
        Assert.Equal(drivers, MonoGameAudio.DriversFor(choice, cards));
}
