/*
 * Runs Map_FallEff in a headless host and judges it by the children of its transform, where one
 * child is one falling picture. Seeded builds the host with a fixed random source, and Make then
 * adds the component and sets its pictures and weight before the first step. The tests step the
 * host and watch children appear, move and vanish. Two of them check exact counts or positions,
 * while the long one samples 40 seconds and checks ranges.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.World;

/// <summary>Falling pictures on a seeded random source: how many a burst drops, how often bursts come, how long a fall takes.</summary>
public sealed class FallEffTests : GameStateTest
{
    static readonly Texture Tex = new(4, 4);

    /// <summary>
    /// The sprites share one texture but are separate objects, so a set of sprites can tell which
    /// of them have been used.
    /// </summary>
    static List<Sprite> Pictures(int n) => [.. Enumerable.Range(0, n).Select(i => new Sprite(Tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: "p" + i))];

    static int Falling(Map_FallEff f) => f.Transform.ChildCount;

    [Fact]
    public void Heavy_2_drops_exactly_one_picture_per_burst()
    {
        using var host = Seeded();
        var fall = Make(Pictures(2), heavy: 2);
        host.Step();
        // The child count can equal the burst number because nothing has landed yet: with gaps of
        // at most 1.5 seconds the sixth burst comes by about 7.5 seconds, and a default fall lasts
        // at least 9.
        for (int burst = 1; burst <= 5; burst++)
        {
            Assert.Equal(burst, Falling(fall));
            host.RunUntil(() => Falling(fall) > burst, 2, "the next burst");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void Heavy_1_or_less_still_drops_one(int heavy)
    {
        using var host = Seeded();
        var fall = Make(Pictures(1), heavy);
        host.Step();
        Assert.Equal(1, Falling(fall));
    }

    [Fact]
    public void Without_pictures_nothing_falls()
    {
        using var host = Seeded();
        var none = Make(null);
        var empty = Make([]);
        // Five seconds is more than three of the longest gaps, so a burst would have shown by
        // then.
        host.RunFor(5);
        Assert.Equal(0, Falling(none) + Falling(empty));
    }

    [Fact]
    public void At_defaults_bursts_come_every_half_to_one_and_a_half_seconds_with_one_to_nine_pictures_falling_nine_to_eleven_seconds()
    {
        using var host = Seeded();
        var pictures = Pictures(3);
        var fall = Make(pictures, 10);
        var born = new Dictionary<GameObject, float>();
        var bursts = new List<(float Time, int Count)>();
        var falls = new List<float>();
        var seen = new HashSet<Sprite>();
        // Forty seconds leaves room for at least 20 gaps even at about 1.5 seconds apart, and for
        // the early pictures to finish falls of up to 11 seconds.
        while (Time.GameTime < 40)
        {
            host.Step();
            float now = Time.GameTime;
            var children = Enumerable.Range(0, fall.Transform.ChildCount).Select(i => fall.Transform.GetChild(i).GameObject).ToList();
            int fresh = 0;
            // A child not yet in born was dropped during this step, so fresh ends up as the size
            // of the burst.
            foreach (var c in children.Where(c => !born.ContainsKey(c)))
            {
                born[c] = now;
                fresh++;
                var p = c.Transform.LocalPosition;
                Assert.InRange(p.X, -4f, 4f);
                Assert.Equal((3f, -5.5f), (p.Y, p.Z));
                seen.Add(c.GetComponent<SpriteRenderer>()!.Sprite!);
            }
            if (fresh > 0) bursts.Add((now, fresh));
            // A destroyed object compares equal to null but still works as a dictionary key, which
            // is how its birth time is found. ToList takes a copy first because the loop removes
            // entries from born.
            foreach (var gone in born.Keys.Where(k => k == null).ToList())
            {
                falls.Add(now - born[gone]);
                born.Remove(gone);
            }
        }
        Assert.All(bursts, b => Assert.InRange(b.Count, 1, 9));
        var gaps = bursts.Zip(bursts.Skip(1), (a, b) => b.Time - a.Time).ToList();
        Assert.True(gaps.Count >= 20);
        // Times are read once per step, so a measured gap can be slightly off the real one; the
        // 0.05 absorbs that, here and for the falls.
        Assert.All(gaps, g => Assert.InRange(g, 0.5f - 0.05f, 1.5f + 0.05f));
        Assert.NotEmpty(falls);
        Assert.All(falls, f => Assert.InRange(f, 9f - 0.05f, 11f + 0.05f));
        Assert.Equal(pictures.Count, seen.Count);
    }

    [Fact]
    public void A_picture_falls_in_a_straight_line_to_below_the_screen_with_the_drift_and_goes()
    {
        using var host = Seeded();
        var fall = Make(Pictures(1), heavy: 2);
        (fall.endOffsetX, fall.endErrorX, fall.fallTime, fall.fallError, fall.rate) = (1, 0, 2, 0, 100);
        host.Step();
        var picture = fall.Transform.GetChild(0);
        var start = picture.LocalPosition;
        host.RunFor(1);
        var half = picture.LocalPosition;
        // With both error values at 0 the path is fixed: after 1 of 2 seconds the picture has done
        // half of the drift of 1, and half of the way from 3 down to -3.1, which is -0.05.
        Assert.Equal(start.X + 0.5f, half.X, 1);
        Assert.Equal((3f - 3.1f) / 2, half.Y, 1);
        // This brings the total to 2.1 seconds, just past the fall time of 2, so the picture must
        // have been destroyed.
        host.RunFor(1.1f);
        Assert.True(picture.GameObject == null);
    }

    static HeadlessHost Seeded()
    {
        var host = new HeadlessHost();
        // A fixed seed repeats the same draws on each run; it has to be in place before the
        // component asks for its first number.
        host.Host.SetService(new GameRandom(11));
        return host;
    }

    static Map_FallEff Make(List<Sprite>? pictures, int heavy = 10)
    {
        var f = new GameObject("snow").AddComponent<Map_FallEff>();
        f.sprs = pictures;
        f.heavy = heavy;
        return f;
    }
}
