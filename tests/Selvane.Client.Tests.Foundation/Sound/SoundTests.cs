/*
 * Checks sound effects and scene music against a silent audio backend that records what would have
 * been played. Small sound packs are written to a test folder, the manager or music object is
 * started by stepping the host, and the tests then read the backend's records. The two kinds of
 * sound treat their settings differently: an effect looks at "nosound" when it is about to play,
 * while the music applies a changed "nomusic" when SaveChanged is called.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Audio;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Sound;

public class SoundTests : GameStateTest
{
    /// <summary>
    /// As a field initialiser this runs before the base class constructor, so the host already
    /// exists when the constructor below fills its folder.
    /// </summary>
    readonly ClientUi _ui = new(0.05f);

    /// <summary>
    /// xUnit creates a new instance for each test, so the packs are written anew. The clip names
    /// must match the file names at the end of the asset paths used below.
    /// </summary>
    public SoundTests()
    {
        _ui.Folder.Write("sound_effect_normal.spr", ("0.wav", Wav.Silence()), ("1.wav", Wav.Silence(2f)), ("2.wav", Wav.Silence()));
        _ui.Folder.Write("sound_music.spr", ("bgm.wav", Wav.Silence(1f)), ("wedding.wav", Wav.Silence(1f)));
    }

    /// <summary>
    /// The host goes first and the base class cleans up after it, the reverse of the usual nesting
    /// of setup.
    /// </summary>
    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    SilentAudioBackend Backend => _ui.H.Host.GetService<AudioService>().Silent!;
    /// <summary>
    /// This is a lazy query, so an assertion sees the records as they are at that moment, including
    /// sounds played since the last check.
    /// </summary>
    IEnumerable<string> Played => Backend.Played.Select(p => p.ClipName);
    PrefsStore Prefs => _ui.H.Host.GetService<PrefsStore>();

    /// <summary>
    /// The AudioSource is added before the manager that plays through it, and the step lets the
    /// manager start up before the tests use Instance.
    /// </summary>
    SoundEffectManager StartManager()
    {
        var go = new GameObject("SoundEffectManager");
        go.AddComponent<AudioSource>();
        var m = go.AddComponent<SoundEffectManager>();
        _ui.H.Step();
        Assert.Same(m, SoundEffectManager.Instance);
        return m;
    }

    /// <summary>
    /// Effects share one source but play as one-shots, so a later effect does not cut off an
    /// earlier one, and repeating 0.wav gives a second record.
    /// </summary>
    [Fact]
    public void Effects_play_as_overlapping_one_shots_while_nosound_is_missing()
    {
        var m = StartManager();
        m.Play_MsgboxShow();
        m.Play_MoveInButton();
        m.Play_MsgboxShow();
        Assert.Equal(["0.wav", "1.wav", "0.wav"], Played);
        Assert.All(Backend.Played, p => Assert.True(p.OneShot));
        Assert.Same(m.audio, Backend.Played[0].Source);
        Assert.True(m.GameObject.Transform.Parent is null);
    }

    /// <summary>
    /// Both ways to a sound are tried, a direct call and a widget that plays on start. The missing
    /// bundle key shows that the setting is checked before loading, and switching it back works
    /// without a restart of the manager.
    /// </summary>
    [Fact]
    public void With_nosound_set_nothing_is_loaded_or_played_and_the_next_change_counts()
    {
        var m = StartManager();
        Prefs.SetInt("nosound", 1);
        Assert.False(SoundEffectManager.IsSoundOn());
        m.Play_MsgboxShow();
        var widget = new GameObject("w").AddComponent<Sound_Effect>();
        widget.isStart = true;
        widget.startUrl = "Assets/Image/Sound/Effect/Normal/2.wav";
        _ui.H.Step();
        Assert.Empty(Played);
        Assert.DoesNotContain("sound_effect_normal.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);

        Prefs.SetInt("nosound", 0);
        m.Play_MsgboxShow();
        Assert.Equal(["0.wav"], Played);
    }

    [Fact]
    public void A_message_box_plays_its_sound_when_it_first_shows()
    {
        StartManager();
        MsgBox.Show("hi");
        _ui.H.Step();
        Assert.Equal(["0.wav"], Played);
    }

    /// <summary>
    /// A widget with moveInHolding stops the shared source when the pointer leaves. The source has
    /// to stay usable, and the one live voice at the end must be the click sound, not a resumed
    /// hover sound.
    /// </summary>
    [Fact]
    public void Leaving_a_holding_widget_silences_its_hover_sound_and_the_next_effect_is_heard()
    {
        var m = StartManager();
        var widget = new GameObject("w").AddComponent<Sound_Effect>();
        widget.isMoveIn = true;
        widget.moveInUrl = "Assets/Image/Sound/Effect/Normal/1.wav";
        widget.moveInHolding = true;
        var pointer = new PointerEventData(_ui.H.Host.GetService<EventSystem>());
        widget.OnPointerEnter(pointer);
        Assert.True(m.audio!.IsPlaying);
        widget.OnPointerExit(pointer);
        Assert.False(m.audio.IsPlaying);
        m.Play_MoveClick();
        Assert.Equal(["1.wav", "2.wav"], Played);
        Assert.True(m.audio.IsPlaying);
        Assert.Equal(1, Backend.LiveVoices); // the silenced hover sound is gone for good
    }

    /// <summary>
    /// The four plays are the start sound during the step and then click, enter and exit.
    /// </summary>
    [Fact]
    public void Widget_sounds_play_on_start_click_and_pointer_moves()
    {
        StartManager();
        var widget = new GameObject("w").AddComponent<Sound_Effect>();
        const string url = "Assets/Image/Sound/Effect/Normal/2.wav";
        widget.isStart = widget.isClick = widget.isMoveIn = widget.isMoveOut = true;
        widget.startUrl = widget.clickUrl = widget.moveInUrl = widget.moveOutUrl = url;
        _ui.H.Step();
        var pointer = new PointerEventData(_ui.H.Host.GetService<EventSystem>());
        widget.OnPointerClick(pointer);
        widget.OnPointerEnter(pointer);
        widget.OnPointerExit(pointer);
        Assert.Equal(4, Played.Count());
    }

    /// <summary>
    /// Most of these numbers come from id - 20, so 25 gives 5 and 31 gives 11. Ids 26 to 30 use the
    /// other series with id - 25, 200 to 205 use id - 194, and 206 uses id - 189. The end sound
    /// differs in its prefix alone.
    /// </summary>
    [Theory]
    [InlineData(25, "Skill_2_5")]
    [InlineData(26, "Skill_23_1")]
    [InlineData(30, "Skill_23_5")]
    [InlineData(31, "Skill_2_11")]
    [InlineData(199, "Skill_2_179")]
    [InlineData(200, "Skill_23_6")]
    [InlineData(205, "Skill_23_11")]
    [InlineData(206, "Skill_23_17")]
    public void Skill_sounds_follow_the_number_rule(int id, string name)
    {
        Assert.Equal("Assets/Image/Sound/Effect/Skill/" + name + ".wav", SoundEffectManager.SkillStartPath(id));
        Assert.Equal("Assets/Image/Sound/Effect/Skill/" + name.Replace("Skill_", "SkillBomb_") + ".wav", SoundEffectManager.SkillEndPath(id));
    }

    /// <summary>
    /// Species 1 and 2 map to their number plus 2, the other cases to their number minus 1, so 1
    /// and 4 share a file.
    /// </summary>
    [Theory]
    [InlineData(1, "3.wav")]
    [InlineData(2, "4.wav")]
    [InlineData(3, "2.wav")]
    [InlineData(4, "3.wav")]
    [InlineData(12, "11.wav")]
    public void Character_creation_sounds_follow_the_species(int avatar, string file) =>
        Assert.Equal("Assets/Sound/CreateChar/" + file, SoundEffectManager.CreateCharPath(avatar));

    [Fact]
    public void Ball_sounds_and_random_voices_pick_their_files()
    {
        // This pack is not among those of the constructor and has to exist before the first ball
        // sound asks for it.
        _ui.Folder.Write("sound_effect_skill.spr", ("Skill_1_1.wav", Wav.Silence()), ("Skill_1_5.wav", Wav.Silence()));
        var m = StartManager();
        m.Play_SkillBall_Start(15);
        m.Play_SkillBall_Start(16);
        Assert.Equal(["Skill_1_1.wav", "Skill_1_5.wav"], Played);
        Assert.Equal("Assets/Image/Sound/SGame/Mole/Hit01.wav", SoundEffectManager.MoleHitPath(1));
        Assert.Equal("Assets/Image/Sound/SGame/Mole/Hit11.wav", SoundEffectManager.MoleHitPath(11));
        Assert.Equal("sound_effect_shop.spr", BundleNaming.BundleKeyOf(SoundEffectManager.ShopVoicePath(2)));
    }

    /// <summary>
    /// Creates the music object and steps the host once, after which the instance is registered and
    /// its source has been set up from the setting.
    /// </summary>
    Sound_Music StartMusic()
    {
        var music = Sound_Music.Create(null, "Assets/Image/Sound/Music/bgm.wav");
        _ui.H.Step();
        Assert.Same(music, Sound_Music.Instasnce);
        return music;
    }

    [Fact]
    public void Music_loops_the_scene_clip_while_nomusic_is_missing()
    {
        var music = StartMusic();
        Assert.True(music.me!.Enabled);
        Assert.True(music.me.Loop);
        var record = Assert.Single(Backend.Played);
        Assert.Equal("bgm.wav", record.ClipName);
        Assert.True(record.Loop);
        Assert.False(record.OneShot);
        music.Play("Assets/Image/Sound/Music/wedding.wav");
        Assert.Equal("wedding.wav", Backend.Played[^1].ClipName);
    }

    /// <summary>
    /// The Play call made while music is off leaves no trace: after switching on, the scene clip
    /// bgm.wav is heard and not wedding.wav. SaveChanged is needed in both directions, and
    /// switching off also stops the running clip.
    /// </summary>
    [Fact]
    public void With_nomusic_set_the_source_is_off_until_the_setting_changes()
    {
        Prefs.SetInt("nomusic", 1);
        var music = StartMusic();
        Assert.False(music.me!.Enabled);
        music.Play("Assets/Image/Sound/Music/wedding.wav");
        Assert.Empty(Backend.Played);

        Prefs.SetInt("nomusic", 0);
        music.SaveChanged();
        Assert.True(music.me.Enabled);
        Assert.Equal(["bgm.wav"], Played);
        Prefs.SetInt("nomusic", 1);
        music.SaveChanged();
        Assert.False(music.me.IsPlaying);
    }
}
