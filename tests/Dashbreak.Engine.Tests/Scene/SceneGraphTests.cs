/*
 * Checks the scene tree: paths, parenting, component searches, templates, cloning and destruction.
 * Most tests build a few objects in a bare scene and read the result at once, without running a
 * frame; only the deferred destruction needs a host step. Marker is the shared test component,
 * whose fields give searches a value to recognise and give cloning a number, a reference and a
 * list to copy. Its Created counter shows how often and when OnCreate ran.
 */
using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Scene;

public class SceneGraphTests
{
    private sealed class Marker : Component
    {
        public int Value;
        public Marker? Buddy;
        public List<Transform> Points = new();
        public int Created;

        protected internal override void OnCreate() => Created++;
    }

    /// <summary>
    /// Keeps only the scene, so tests that use this cannot step frames; those that must do so make
    /// their own host.
    /// </summary>
    private static Dashbreak.Engine.Scene.Scene NewScene() => new HeadlessHost().Scene;

    [Fact]
    public void SlashPathFindsHiddenChildrenOnlyWhenAsked()
    {
        var s = NewScene();
        var root = s.CreateObject("Root");
        var pivot = s.CreateObject("Pivot", root.Transform);
        var mission = s.CreateObject("Mission", pivot.Transform);
        var select = s.CreateObject("Select", mission.Transform);
        mission.SetActive(false);

        Assert.Same(select.Transform, root.Transform.Find("Pivot/Mission/Select"));
        // Hiding Mission is enough to block the path, since Select below it is not active in the
        // hierarchy even though its own flag is still set.
        Assert.Null(root.Transform.Find("Pivot/Mission/Select", includeHidden: false));
        Assert.Null(root.Transform.Find("Pivot/Nope"));
        Assert.Same(pivot.Transform, root.Transform.Find("Pivot"));
        Assert.False(select.ActiveInHierarchy);
        Assert.True(select.ActiveSelf);
    }

    [Fact]
    public void SetParentKeepsOrResetsWorldPlacement()
    {
        var s = NewScene();
        var parent = s.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var kept = s.CreateObject("Kept");
        kept.Transform.Position = new Vector3(1, 1, 0);
        kept.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        // To stay at (1, 1), the local position must become (-2, 4.5): scaled by 2 it is (-4, 9),
        // turned a quarter (-9, -4), and moved by (10, 5) it is (1, 1).
        AssertNear(new Vector3(1, 1, 0), kept.Transform.Position);
        // The parent's scale of 2 has to be cancelled by a local scale of one half.
        AssertNear(new Vector3(1, 1, 1), kept.Transform.LossyScale);

        var moved = s.CreateObject("Moved");
        moved.Transform.Position = new Vector3(1, 0, 0);
        moved.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // local (1,0) scaled by 2 and turned a quarter anticlockwise, then moved to (10,5)
        AssertNear(new Vector3(10, 7, 0), moved.Transform.Position);
        AssertNear(new Vector3(0, 0, 90), moved.Transform.EulerAngles);
    }

    [Fact]
    public void ComponentsInChildrenComeInHierarchyOrder()
    {
        var s = NewScene();
        var root = s.CreateObject("R");
        var a = s.CreateObject("A", root.Transform);
        var a1 = s.CreateObject("A1", a.Transform);
        var b = s.CreateObject("B", root.Transform);
        // Components are added in the reverse of tree order, so the sorted values below can only
        // come from walking the hierarchy.
        foreach (var (o, v) in new[] { (b, 3), (a1, 2), (a, 1), (root, 0) })
        {
            o.AddComponent(new Marker { Value = v });
        }

        b.SetActive(false);
        Assert.Equal([0, 1, 2], root.GetComponentsInChildren<Marker>().Select(m => m.Value));
        Assert.Equal([0, 1, 2, 3], root.GetComponentsInChildren<Marker>(includeHidden: true).Select(m => m.Value));
        // The search upwards starts at the object itself: A1 finds its own 2, and only a search
        // begun at its parent finds 1.
        Assert.Equal(2, a1.GetComponentInParent<Marker>()!.Value);
        Assert.Equal(1, a1.Transform.Parent!.Owner.GetComponentInParent<Marker>()!.Value);
        // The starting object is skipped too when it is hidden, unless hidden ones are asked for.
        Assert.Null(b.GetComponentInChildren<Marker>());
        Assert.Equal(3, b.GetComponentInChildren<Marker>(includeHidden: true)!.Value);
    }

    [Fact]
    public void FindFirstActiveSkipsHiddenObjects()
    {
        var s = NewScene();
        var hidden = s.CreateObject("Main UI Root");
        hidden.AddComponent(new Marker { Value = 1 });
        hidden.SetActive(false);
        var shown = s.CreateObject("Main UI Root");
        shown.AddComponent(new Marker { Value = 2 });

        Assert.Equal(2, s.FindFirstActive<Marker>()!.Value);

        // a disabled component is passed over for the next one in the same tree
        var inner = s.CreateObject("Inner", shown.Transform).AddComponent(new Marker { Value = 3 });
        shown.GetComponent<Marker>()!.Enabled = false;
        Assert.Same(inner, s.FindFirstActive<Marker>());
        shown.GetComponent<Marker>()!.Enabled = true;
        // Two roots share this name, and the hidden one was created first; the search must go on
        // past it.
        Assert.Same(shown, s.FindActiveObject("Main UI Root"));
        shown.SetActive(false);
        // Inner's own flag is still set, but hiding its parent takes it out of the search as well.
        Assert.Null(s.FindFirstActive<Marker>());
        Assert.Null(s.FindActiveObject("Main UI Root"));
    }

    [Fact]
    public void TemplateCopiesAreNewTreesCreatedTogether()
    {
        var host = new HeadlessHost();
        var s = host.Scene;
        s.Content.Templates.Register("FX/FX_Test", scene =>
        {
            var root = scene.CreateObject("FX_Test");
            var child = scene.CreateObject("Pivot", root.Transform);
            var m = root.AddComponent(new Marker { Value = 7 });
            m.Buddy = child.AddComponent(new Marker { Value = 8 });
            // Runs inside the builder, on each Instantiate. Creation must wait for the whole tree,
            // so that OnCreate can rely on children and references such as Buddy.
            Assert.Equal(0, m.Created); // nothing is created while the tree is being built
            return root;
        });

        var first = s.Instantiate("FX/FX_Test")!;
        var second = s.Instantiate("FX/FX_Test")!;
        Assert.NotSame(first, second);
        Assert.Equal(1, first.GetComponent<Marker>()!.Created);
        Assert.Equal(1, first.Transform.Find("Pivot")!.Owner.GetComponent<Marker>()!.Created);
        // An unregistered name gives null, not an exception.
        Assert.Null(s.Instantiate("FX/Missing"));
    }

    [Fact]
    public void CloneCopiesFieldsAndRemapsReferencesIntoTheCopy()
    {
        var s = NewScene();
        var list = s.CreateObject("List");
        var entry = s.CreateObject("Entry", list.Transform);
        var icon = s.CreateObject("Icon", entry.Transform);
        icon.Transform.LocalPosition = new Vector3(3, 4, 0);
        var m = entry.AddComponent(new Marker { Value = 5 });
        m.Buddy = icon.AddComponent(new Marker { Value = 6 });
        m.Points.Add(icon.Transform);

        var copy = s.Clone(entry, list.Transform);
        var cm = copy.GetComponent<Marker>()!;
        Assert.Equal(5, cm.Value);
        Assert.NotSame(m, cm);
        // A reference to something inside the cloned tree must point to its counterpart in the
        // copy, not back to the original icon.
        Assert.Same(copy.Transform.Find("Icon")!.Owner.GetComponent<Marker>(), cm.Buddy);
        Assert.Same(copy.Transform.Find("Icon"), cm.Points[0]);
        // The copy needs a list of its own, or adding a point to one would change both.
        Assert.NotSame(m.Points, cm.Points);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Find("Icon")!.LocalPosition);
        // The original's count of 1 is copied, then the copy's own OnCreate makes it 2.
        Assert.Equal(m.Created + 1, cm.Created); // field values are copied, then the copy is created once
        Assert.Equal(2, list.Transform.ChildCount);
    }

    [Fact]
    public void DestroyImmediateTakesEffectAtOnceAndDeferredAtFrameEnd()
    {
        var host = new HeadlessHost();
        var s = host.Scene;
        var a = s.CreateObject("A");
        var child = s.CreateObject("Child", a.Transform);
        var b = s.CreateObject("B");
        s.DestroyImmediate(a);
        Assert.True(a.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(a, s.Roots);

        s.Destroy(b);
        // Destroy only marks the object, which remains among the roots until the frame has run.
        Assert.Contains(b, s.Roots);
        host.Step();
        Assert.DoesNotContain(b, s.Roots);
    }

    /// <summary>
    /// Compares by distance, because turning and scaling leave small float errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
