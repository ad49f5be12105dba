/*
 * Moves transforms in a three-level hierarchy and checks that a leaf's world position and Version
 * follow the changes above it. The four rows vary which relatives are read between two moves,
 * since such a read must not keep the later move from reaching the leaf.
 */
using System.Numerics;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Core;

public sealed class TransformChangeTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_change_above_reaches_the_world_and_version_below_whatever_was_read_between(bool readChild, bool readParent)
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root.GameObject).Transform;
        var leaf = new GameObject("leaf", mid.GameObject).Transform;
        var sibling = new GameObject("sibling", mid.GameObject).Transform;
        leaf.LocalPosition = new Vector3(1, 0, 0);
        int seen = leaf.Version;

        for (int step = 1; step <= 3; step++)
        {
            root.LocalPosition = new Vector3(step * 10, 0, 0);
            if (readParent) _ = mid.Position;
            if (readChild) _ = sibling.Position;
            mid.LocalPosition = new Vector3(0, step, 0);
            // With step 2, root (20,0,0), mid (0,2,0) and leaf (1,0,0) add up to (21,2,0).
            Assert.Equal(new Vector3(step * 10 + 1, step, 0), leaf.Position);
            Assert.NotEqual(seen, leaf.Version);
            seen = leaf.Version;
        }

        // Reparented under another moving parent, the leaf follows that one.
        var other = new GameObject("other").Transform;
        // The leaf keeps its local (1,0,0), so the second move of other gives 7 + 1 = 8.
        leaf.SetParent(other, worldPositionStays: false);
        other.LocalPosition = new Vector3(5, 5, 0);
        other.LocalPosition = new Vector3(7, 5, 0);
        Assert.Equal(new Vector3(8, 5, 0), leaf.Position);
    }
}
