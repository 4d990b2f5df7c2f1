/*
 * Checks the order and sibling indices of children and roots against plain lists that act as the
 * model. The random test makes a move on the scene through SetParent, SetSiblingIndex or
 * DestroyImmediate, repeats it on the matching list, and now and then lets AssertSame compare the
 * two. The scene and the lists must change in step: a move made on one side only shows up as a
 * failure at the next comparison, which may come many moves later. A second, fixed test covers
 * deferred destruction of roots.
 */
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Scene;

/// <summary>
/// Children and roots are taken out without a search or a shift; their order and indices must still be exactly
/// those of plain lists after the same moves, however many moves come between two reads.
/// </summary>
public class HierarchyOrderTests
{
    private const int Parents = 4;
    private const int Pieces = 40;

    /// <summary>
    /// A seed makes a run repeatable. The read chance sets how many moves pile up before the order
    /// is read: 1.0 compares after every completed move, since rng.Value stays below 1, while 0.02
    /// leaves about fifty moves between reads.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 0.2f)]
    [InlineData(3, 0.02f)]
    public void ChildrenAndRootsKeepListOrderThroughRandomMoves(int seed, float readChance)
    {
        var host = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene scene = host.Scene;
        var rng = new GameRandom(seed);
        // Starts from what the scene already holds, so that the root comparison is exact even if
        // the host made roots of its own.
        var roots = new List<SceneObject>(scene.Roots);
        var parents = new List<SceneObject>();
        var children = new Dictionary<SceneObject, List<SceneObject>>();
        for (int i = 0; i < Parents; i++)
        {
            SceneObject p = scene.CreateObject("Parent" + i);
            parents.Add(p);
            roots.Add(p);
            children[p] = new List<SceneObject>();
        }

        var pieces = new List<SceneObject>();
        for (int i = 0; i < Pieces; i++)
        {
            pieces.Add(NewPiece(scene, i, roots));
        }

        for (int step = 0; step < 3000; step++)
        {
            int which = rng.Range(0, pieces.Count);
            SceneObject piece = pieces[which];
            // The list that holds the piece now, looked up before the move, because afterwards the
            // transform names the new parent.
            List<SceneObject> holder = piece.Transform.Parent is { } pt ? children[pt.Owner] : roots;
            int op = rng.Range(0, 10);
            if (op < 6)
            {
                // to a parent, or to the root now and then; a run of moves from the front of one parent comes often
                SceneObject? to = rng.Range(0, 5) == 0 ? null : parents[rng.Range(0, Parents)];
                // Takes the front child of the chosen parent instead of the random piece and hands
                // it to the next parent, wrapping from index 3 to 0. The target thus differs from
                // the current parent.
                if (op < 2 && to is not null && children[to].Count > 0)
                {
                    piece = children[to][0];
                    holder = children[to];
                    to = parents[(parents.IndexOf(to) + 1) % Parents];
                }

                // A move to the present parent is skipped: the model would take the piece out and
                // add it at the end. The continue also passes over this step's comparison.
                if (to?.Transform == piece.Transform.Parent)
                {
                    continue;
                }

                piece.Transform.SetParent(to?.Transform);
                holder.Remove(piece);
                (to is null ? roots : children[to]).Add(piece);
            }
            else if (op < 8)
            {
                // The upper bound is exclusive, so indices run from -2 to Count + 1 and reach past
                // both ends.
                int index = rng.Range(-2, holder.Count + 2);
                piece.Transform.SetSiblingIndex(index);
                // For a piece at the root the list is left alone, so the next comparison expects
                // the call to have kept the root order.
                if (piece.Transform.Parent is not null)
                {
                    holder.Remove(piece);
                    // Clamped after the removal, when Count is one less: in a list of 5, an index
                    // of 6 becomes 4, the last place.
                    holder.Insert(Math.Clamp(index, 0, holder.Count), piece);
                }
            }
            else
            {
                scene.DestroyImmediate(piece);
                holder.Remove(piece);
                // The destroyed piece gives its slot to a new one at the end of the roots, so
                // there are 40 live pieces to draw from at every step.
                pieces[which] = NewPiece(scene, Pieces + step, roots);
            }

            if (rng.Value < readChance)
            {
                AssertSame(roots, scene, children);
            }
        }

        AssertSame(roots, scene, children);
    }

    [Fact]
    public void DestroyingRootsFromTheFrontLeavesTheRestInOrder()
    {
        var host = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene scene = host.Scene;
        var all = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            all.Add(scene.CreateObject("R" + i));
        }

        for (int i = 0; i < 6; i += 2)
        {
            scene.Destroy(all[i]);
        }

        scene.Destroy(all[1]);
        host.Step();

        // R0, R2, R4 and R1 are gone once the frame has run. R3 and R5 come before R6, which gives
        // it index 2.
        Assert.Equal(["R3", "R5", "R6", "R7", "R8", "R9"], scene.Roots.Select(r => r.Name));
        Assert.Equal(2, all[6].Transform.SiblingIndex);
    }

    private static SceneObject NewPiece(Dashbreak.Engine.Scene.Scene scene, int n, List<SceneObject> roots)
    {
        SceneObject piece = scene.CreateObject("Piece" + n);
        roots.Add(piece);
        return piece;
    }

    private static void AssertSame(List<SceneObject> roots, Dashbreak.Engine.Scene.Scene scene, Dictionary<SceneObject, List<SceneObject>> children)
    {
        Assert.Equal(roots, scene.Roots);
        for (int i = 0; i < roots.Count; i++)
        {
            Assert.Equal(i, roots[i].Transform.SiblingIndex);
        }

        foreach ((SceneObject parent, List<SceneObject> expected) in children)
        {
            Transform t = parent.Transform;
            Assert.Equal(expected.Count, t.ChildCount);
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.Same(expected[i].Transform, t.GetChild(i));
                Assert.Equal(i, expected[i].Transform.SiblingIndex);
            }
        }
    }
}
