using System.Numerics;

namespace DeepDrill.Engine.Tests.runtime;

/// <summary>
/// World rotation and scale are kept with the world matrix: every change of the object or an
/// ancestor must show in them at once, exactly as the sum and product along the chain.
/// </summary>
public sealed class TransformCacheTests : EngineTest
{
    public static TheoryData<string> Changes => ["grandparent turns", "parent scales", "own scale", "reparented keeping the world",
        "reparented keeping the local", "moved to the root", "copied from another"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void RotationAndScaleFollowEveryChangeAlongTheChain(string change)
    {
        var top = new GameObject("Top").Transform;
        var mid = new GameObject("Mid").Transform;
        var leaf = new GameObject("Leaf").Transform;
        var other = new GameObject("Other").Transform;
        mid.SetParent(top, false);
        leaf.SetParent(mid, false);
        top.LocalRotation = 10;
        top.LocalScale = new Vector3(2, 3, 1);
        mid.LocalRotation = 20;
        mid.LocalScale = new Vector3(0.5f, 2, 1);
        leaf.LocalRotation = 5;
        leaf.LocalScale = new Vector3(3, 0.25f, 1);
        other.LocalRotation = -40;
        other.LocalScale = new Vector3(4, 4, 1);
        // Read first, so a cache is filled before the change.
        Assert.Equal(35, leaf.Rotation, 4);
        Assert.Equal(new Vector3(3, 1.5f, 1), leaf.LossyScale);
        var worldRotation = leaf.Rotation;
        var worldScale = leaf.LossyScale;

        switch (change)
        {
            case "grandparent turns": top.LocalRotation = 100; break;
            case "parent scales": mid.LocalScale = new Vector3(1, 1, 1); break;
            case "own scale": leaf.LocalScale = new Vector3(-1, 2, 1); break;
            case "reparented keeping the world": leaf.SetParent(other, true); break;
            case "reparented keeping the local": leaf.SetParent(other, false); break;
            case "moved to the root": leaf.SetParent(null, false); break;
            case "copied from another": leaf.CopyLocalFrom(other); break;
        }

        Assert.Equal(Chain(leaf, t => t.LocalRotation, 0f, (a, b) => a + b), leaf.Rotation, 4);
        Assert.Equal(Chain(leaf, t => t.LocalScale, Vector3.One, (a, b) => a * b), leaf.LossyScale);
        if (change == "reparented keeping the world")
        {
            Assert.Equal(worldRotation, leaf.Rotation, 3);
            Assert.Equal(worldScale.X, leaf.LossyScale.X, 4);
            Assert.Equal(worldScale.Y, leaf.LossyScale.Y, 4);
        }
    }

    /// <summary>The local values folded from the root down to <paramref name="t"/>.</summary>
    static T Chain<T>(Transform t, Func<Transform, T> local, T seed, Func<T, T, T> fold)
    {
        var path = new List<Transform>();
        for (var p = t; p != null; p = p.Parent) path.Add(p);
        path.Reverse();
        return path.Aggregate(seed, (acc, p) => fold(acc, local(p)));
    }
}
