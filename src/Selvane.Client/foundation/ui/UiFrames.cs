using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Shows the frames of a sprite sheet on an image one after another, in real time, looping.</summary>
public sealed class UiFrames : Behaviour
{
    public Image? target;
    public IReadOnlyList<Sprite> frames = [];
    public float framesPerSecond = 12f;
    float _start = -1;

    protected override void OnEnable() => _start = Time.UnscaledTime;

    protected override void Update()
    {
        if (target == null || frames.Count == 0 || framesPerSecond <= 0) return;
        int i = (int)((Time.UnscaledTime - _start) * framesPerSecond) % frames.Count;
        target.Sprite = frames[Math.Max(i, 0)];
    }

    /// <summary>An image cycling the frames of the sheet at <paramref name="sheetPath"/> (its first frame when still).</summary>
    public static UiFrames On(Image image, string sheetPath, float fps = 12f)
    {
        var sheet = AssetBundleMgr.Load<SpriteSheet>(sheetPath);
        var f = image.GameObject.AddComponent<UiFrames>();
        f.target = image;
        f.frames = sheet is null ? [] : sheet.Frames.Count > 0 ? sheet.Frames : [sheet.Main];
        f.framesPerSecond = fps;
        if (f.frames.Count > 0) image.Sprite = f.frames[0];
        return f;
    }
}
