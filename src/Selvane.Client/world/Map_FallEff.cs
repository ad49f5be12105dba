using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>Pictures (snow, petals) falling across the screen in bursts, for as long as the component lives.</summary>
public sealed class Map_FallEff : Behaviour
{
    public const float StartY = 3f, EndY = -3.1f, Depth = -5.5f;

    public List<Sprite>? sprs;
    public float rate = 1, rateError = 0.5f;

    /// <summary>Upper bound (exclusive) of pictures per burst; 1 or less drops one.</summary>
    public int heavy = 10;

    public float fallTime = 10, fallError = 0.1f;
    public float startMinX = -4, startMaxX = 4, endOffsetX, endErrorX = 0.2f;

    protected override void Start() => StartRoutine(CreateFall());

    public IEnumerator CreateFall()
    {
        while (true)
        {
            Burst();
            yield return new WaitForSeconds(rate + Spread(rate * rateError));
        }
    }

    static float Spread(float width) => GameRandom.Range(-width, width);

    /// <summary>Pictures the next burst drops: 1 to <see cref="heavy"/> − 1, none without pictures.</summary>
    public int BurstCount() => sprs is not { Count: > 0 } ? 0 : Math.Max(1, GameRandom.Range(1, heavy));

    void Burst()
    {
        int count = BurstCount();
        for (int i = 0; i < count; i++)
        {
            float x = GameRandom.Range(startMinX, startMaxX);
            var go = new GameObject("fall", GameObject);
            go.AddComponent<SpriteRenderer>().Sprite = sprs![GameRandom.Range(0, sprs.Count)];
            go.Transform.LocalPosition = new Vector3(x, StartY, Depth);
            var to = new Vector3(x + endOffsetX + Spread(endErrorX), EndY, Depth);
            Tween.MoveLocal(go.Transform, to, fallTime + Spread(fallTime * fallError)).SetEase(Ease.Linear).OnComplete(() => Destroy(go));
        }
    }

    public const string SnowMap = "雪花村庄";

    const string SnowDir = "Image/Map/ChatMap/Big/SnowFlowerVillage/Snow/";

    public static readonly ImmutableArray<string> SnowSprites = [SnowDir + "snow0.png", SnowDir + "snow1.png", SnowDir + "snow2.png"];

    /// <summary>Snow over a map: the falling pictures at their defaults, kept in front of the camera.</summary>
    [RequiresAsset(SnowDir + "snow0.png"), RequiresAsset(SnowDir + "snow1.png"), RequiresAsset(SnowDir + "snow2.png")]
    public static Map_FallEff AddSnow(GameObject map)
    {
        var snow = new GameObject("snow", map);
        snow.AddComponent<StayOnScreen>();
        var fall = snow.AddComponent<Map_FallEff>();
        fall.sprs = [.. SnowSprites.Select(MySprite.LoadSprite).OfType<Sprite>()];
        return fall;
    }
}

/// <summary>Keeps its object over the centre of the main camera's view, so what it carries moves with the screen.</summary>
public sealed class StayOnScreen : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } cam) return;
        var p = cam.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
