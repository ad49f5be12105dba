using Selvane.Client;

namespace Selvane.Client.Tests.Assets;

public class BundleNamingTests
{
    [Theory]
    // Worked examples.
    [InlineData("Image/Public/UI/Msgbox/msgbox_canvas.prefab", "public_ui_msgbox.spr", "msgbox_canvas.prefab")]
    [InlineData("Assets/Image/Public/UI/Reconnect/reconnectsystem_ui.prefab", "public_ui_reconnect.spr", "reconnectsystem_ui.prefab")]
    [InlineData("Assets/Image/Sound/SGame/Gem/k01.WAV", "sound_sgame_gem.spr", "k01.WAV")]
    [InlineData("Assets/Sound/CreateChar/3.wav", "createchar.spr", "3.wav")]
    [InlineData("Assets/Image/Clips/CharAction/Prefab/char.prefab", "clips_charaction_prefab.spr", "char.prefab")]
    [InlineData("Image/Game/Dragon/3/3.controller", "game_dragon_3.spr", "3.controller")]
    // A dress item's bundle is its folder + ".spr", whether reached through its controller or its clips.
    [InlineData("Things/Merc/Cash/Layer_3/12/12.controller", "things_merc_cash_layer_3_12.spr", "12.controller")]
    [InlineData("Assets/Image/Things/Merc/Praise/Layer_9/1/1_0.anim", "things_merc_praise_layer_9_1.spr", "1_0.anim")]
    // Map templates with and without the "Assets/" prefix land in the same kind of key.
    [InlineData("Image/Map/ChatMap/Big/Cafe/cafe0/map_cafe0.prefab", "map_chatmap_big_cafe_cafe0.spr", "map_cafe0.prefab")]
    [InlineData("Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple5/AncientTemple5.prefab", "map_huntingmap_big_ancienttemple_ancienttemple5.spr", "AncientTemple5.prefab")]
    // Only "Image/" is dropped from an image path, at every place it stands.
    [InlineData("Image/Map/MyRoom/PlovekClip/5/eggitem.controller", "map_myroom_plovekclip_5.spr", "eggitem.controller")]
    [InlineData("Image/Public/Image/UI/x.png", "public_ui.spr", "x.png")]
    // A path outside "Image/" drops every "Sound/" instead.
    [InlineData("Sound/Music/Sound/Loop/title.ogg", "music_loop.spr", "title.ogg")]
    // Every "/name" occurrence goes, even inside the folder part.
    [InlineData("Image/A/b.png/b.png", "a.spr", "b.png")]
    [InlineData("font.ttf", "font.ttf.spr", "font.ttf")]
    public void An_asset_path_gives_its_bundle_key_and_asset_name(string path, string key, string asset)
    {
        var a = BundleNaming.FromAssetPath(path);
        Assert.Equal((key, asset), (a.BundleKey, a.AssetName));
    }

    [Theory]
    [InlineData("public_ui_msgbox.spr", true)]
    [InlineData("font.spr", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../x.spr", false)]
    [InlineData("a/b.spr", false)]
    [InlineData("a\\b.spr", false)]
    [InlineData("c:x.spr", false)]
    [InlineData("x\n.spr", false)]
    public void Safe_file_names(string name, bool safe) => Assert.Equal(safe, BundleNaming.IsSafeFileName(name));
}
