using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Audio;

namespace Selvane.Client;

/// <summary>A scene's background music on its own looping source; silent while the setting "nomusic" is non-zero.</summary>
public sealed class Sound_Music : SingleInstance<Sound_Music>
{
    /// <summary>The music of the current scene (the one that started last).</summary>
    public static Sound_Music? Instasnce => Instance;

    public AudioSource? me;

    /// <summary>The scene's music (may be empty).</summary>
    public string myBgmUrl = "";

    /// <summary>A music object for a scene builder: the source starts its clip again whenever it is switched on.</summary>
    public static Sound_Music Create(Transform? parent, string bgmUrl)
    {
        var go = new GameObject("Sound_Music", parent);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = true;
        var music = go.AddComponent<Sound_Music>();
        music.myBgmUrl = bgmUrl;
        return music;
    }

    static bool IsMusicOn() => Prefs.GetInt("nomusic", 0) == 0;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        me = GameObject.GetComponent<AudioSource>();
        if (me == null) return;
        me.Enabled = IsMusicOn();
        me.Loop = true;
        if (!string.IsNullOrEmpty(myBgmUrl)) Load(myBgmUrl);
    }

    /// <summary>Replaces the music with the clip at <paramref name="path"/>; nothing while the music is off.</summary>
    public void Play(string path)
    {
        if (me == null || !me.Enabled) return;
        Load(path);
    }

    void Load(string path)
    {
        var clip = AssetBundleMgr.Load<AudioClip>(path);
        if (me == null || clip is null) return;
        me.Clip = clip;
        me.Loop = true;
        if (me.IsActiveAndEnabled) me.Play();
    }

    /// <summary>Switches the music on or off after the setting changed.</summary>
    public void SaveChanged()
    {
        if (me != null) me.Enabled = IsMusicOn();
    }
}
