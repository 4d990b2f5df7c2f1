/*
 * Checks the world values a Transform keeps against values recomputed from the local ones. One
 * test builds a fixed scene of five transforms, reads them so that kept values exist, makes one
 * change and reads again. The other mixes seeded random changes with partial reads over 24
 * transforms, so current and outdated subtrees occur side by side. Both end in AssertFresh, which
 * compares matrix, position, scale and rotation with the recursive Fresh helpers; these use
 * nothing but local values and Parent, so a stale kept value shows up as a difference.
 */
using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Scene;

/// <summary>
/// World placement is kept between reads; whatever moves, the values read must be those worked out afresh from the
/// local placements up the chain.
/// </summary>
public class WorldPlacementTests
{
    /// <summary>
    /// Each string picks a case of the switch in the test below. The switch has no default, so a
    /// name added here needs its case there, or the scene is checked unchanged.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "middle turns", "middle scales", "leaf moves", "middle to another root", "leaf to the scene root",
        "leaf set in world space", "middle turns after it became a root",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAboveOrHereIsSeenBelow(string change)
    {
        var host = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene s = host.Scene;
        Transform root = s.CreateObject("Root").Transform;
        Transform middle = s.CreateObject("Middle", root).Transform;
        Transform leaf = s.CreateObject("Leaf", middle).Transform;
        // A child of the leaf, so that even a change made on the leaf itself has something below
        // it to reach.
        Transform under = s.CreateObject("Under", leaf).Transform;
        Transform other = s.CreateObject("Other").Transform;
        root.Position = new Vector3(1f, 2f, 0f);
        middle.LocalPosition = new Vector3(3f, 0f, 0f);
        leaf.LocalPosition = new Vector3(0f, 1f, 0f);
        under.LocalPosition = new Vector3(0.5f, 0f, 0f);
        other.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Transform[] all = [root, middle, leaf, under, other];
        // Reading before the change matters: it makes the transforms work out their world values,
        // so one that is not refreshed after the change fails the second check.
        AssertFresh(all);

        switch (change)
        {
            case "root moves":
                root.LocalPosition += new Vector3(5f, 0f, 0f);
                break;
            case "middle turns":
                middle.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case "middle scales":
                // The leaf's offset (0, 1, 0) becomes (0, 3, 0), which takes it from (4, 3, 0) to
                // (4, 5, 0) in the world.
                middle.LocalScale = new Vector3(2f, 3f, 1f);
                break;
            case "leaf moves":
                leaf.LocalPosition = new Vector3(-1f, -1f, 0f);
                break;
            case "middle to another root":
                middle.SetParent(other, keepWorldPlacement: false);
                break;
            case "leaf to the scene root":
                leaf.SetParent(null, keepWorldPlacement: false);
                break;
            case "middle turns after it became a root":
                // the leaf takes its rotation from the new root before the root turns
                root.LocalEulerAngles = new Vector3(0f, 0f, 30f);
                middle.SetParent(null, keepWorldPlacement: false);
                _ = leaf.Rotation;
                middle.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case "leaf set in world space":
                root.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                leaf.Position = new Vector3(7f, 7f, 0f);
                // Checked against the target itself, because AssertFresh compares with the local
                // position and would also accept a setter that stored a wrong one.
                AssertNear(new Vector3(7f, 7f, 0f), leaf.Position);
                break;
        }

        AssertFresh(all);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RandomMovesAndReadsAgreeWithFreshValues(int seed)
    {
        var host = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene s = host.Scene;
        var rng = new GameRandom(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            // The first three are roots, which also means the list is never empty when an index is
            // drawn. Parents come from transforms already made, so no loop can arise.
            Transform? parent = i < 3 || rng.Range(0, 4) == 0 ? null : all[rng.Range(0, all.Count)];
            Transform t = s.CreateObject("T" + i, parent).Transform;
            t.LocalPosition = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), 0f);
            all.Add(t);
        }

        for (int step = 0; step < 1500; step++)
        {
            Transform t = all[rng.Range(0, all.Count)];
            // Five of the six values change something and the last one reads, so several changes
            // can pile up between reads.
            switch (rng.Range(0, 6))
            {
                case 0:
                    t.LocalPosition = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), rng.Range(-1f, 1f));
                    break;
                case 1:
                    t.LocalEulerAngles = new Vector3(0f, 0f, rng.Range(0f, 360f));
                    break;
                case 2:
                    // uniform, so no chain skews and a world position set here can be met exactly enough
                    float scale = rng.Range(0.8f, 1.25f);
                    // The scale is replaced, not multiplied, so repeated steps cannot make it
                    // drift. It stays well away from zero, since below a parent of zero scale a
                    // world position could not be turned back into a local one.
                    t.LocalScale = new Vector3(scale, scale, 1f);
                    break;
                case 3:
                    // under another transform, or now and then up to the scene's root
                    Transform? to = rng.Range(0, 5) == 0 ? null : all[rng.Range(0, all.Count)];
                    // A move below its own descendant would close a loop of parents, and the Fresh
                    // helpers, which recurse until Parent is null, would not end.
                    if (to is null || !to.IsChildOf(t))
                    {
                        t.SetParent(to, keepWorldPlacement: rng.Range(0, 2) == 0);
                    }

                    break;
                case 4:
                    var target = new Vector3(rng.Range(-5f, 5f), rng.Range(-5f, 5f), 0f);
                    t.Position = target;
                    AssertNear(target, t.Position);
                    break;
                default:
                    // read a few, so some subtrees are current and some are not when the next change comes
                    AssertFresh([t, all[rng.Range(0, all.Count)]]);
                    break;
            }
        }

        AssertFresh(all);
    }

    private static void AssertFresh(IEnumerable<Transform> transforms)
    {
        foreach (Transform t in transforms)
        {
            Matrix4x4 world = FreshWorld(t);
            Matrix4x4 kept = t.LocalToWorld;
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < 4; c++)
                {
                    Assert.True(MathF.Abs(world[r, c] - kept[r, c]) < 1e-3f, $"{t.Owner.Name}: world matrix [{r},{c}] is {kept[r, c]}, fresh {world[r, c]}");
                }
            }

            // Goes through the parent's matrix instead of the translation in the matrix above, so
            // Position is checked by a route of its own.
            Vector3 position = t.Parent is null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, FreshWorld(t.Parent));
            AssertNear(position, t.Position);
            AssertNear(FreshScale(t), t.LossyScale);
            Quaternion rotation = FreshRotation(t);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 0.9999f, $"{t.Owner.Name}: rotation {t.Rotation}, fresh {rotation}");
        }
    }

    private static Matrix4x4 FreshWorld(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale, then
        // turn, then move, then the parent's matrix. Another order would give other positions as
        // soon as a parent is turned or scaled.
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * FreshWorld(t.Parent);
    }

    /// <summary>
    /// Concatenate applies its first argument first, so the local rotation comes before the
    /// parents', as in FreshWorld.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Concatenate(t.LocalRotation, FreshRotation(t.Parent));

    /// <summary>
    /// A product per component that leaves rotation out, which is what LossyScale is held to.
    /// </summary>
    private static Vector3 FreshScale(Transform t) => t.Parent is null ? t.LocalScale : t.LocalScale * FreshScale(t.Parent);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
