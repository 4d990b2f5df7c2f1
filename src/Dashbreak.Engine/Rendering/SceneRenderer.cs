using System.Numerics;
using System.Runtime.InteropServices;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Draws a scene: every active camera in ascending depth, each with the active renderers on its layers sorted back
/// to front (depth along +z, then sorting order, then scene order), handed to the backend as one list. Renderers
/// out of a camera's view are skipped before they make any draw item, so what a frame costs follows what is on
/// screen rather than the size of the level. The lists are reused, so a steady frame allocates nothing. Objects
/// with <see cref="StepSmoothing"/> (and what hangs under them, cameras included) are drawn where their smoothing
/// puts them between two physics steps; their placement is not changed.
/// </summary>
public sealed class SceneRenderer
{
    // few cameras; a stable sort keeps scene order among equal depths
    private static readonly Comparer<Camera> ByDepth = Comparer<Camera>.Create(static (a, b) => a.Depth.CompareTo(b.Depth));

    private readonly List<Camera> mCameras = new(4);
    private readonly List<IDrawSource> mSources = new(2);
    private readonly DrawList mList = new(4096);
    private int mGroup;

    public DrawList LastList => mList;

    /// <summary>Draw items handed to the backend last frame, all cameras together.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Renderers skipped last frame as out of view, all cameras together.</summary>
    public int LastCulledCount { get; private set; }

    private ViewVolume mView;
    private bool mCull;
    private float mStepFraction = 1f;
    private Vector3 mEye;

    public void AddSource(IDrawSource source)
    {
        if (!mSources.Contains(source))
        {
            mSources.Add(source);
        }
    }

    public void RemoveSource(IDrawSource source) => mSources.Remove(source);

    public void Render(Scene.Scene scene, IRenderBackend backend)
    {
        mCameras.Clear();
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            FindCameras(roots[i]);
        }

        InsertionSort.Sort(CollectionsMarshal.AsSpan(mCameras), ByDepth);
        LastItemCount = 0;
        LastCulledCount = 0;
        for (int c = 0; c < mCameras.Count; c++)
        {
            Camera camera = mCameras[c];
            Collect(scene, camera, mList);
            LastItemCount += mList.Count;
            var view = new RenderView(camera.ViewProjectionAt(mEye), camera.Projection, camera.PixelWidth, camera.PixelHeight, camera.ClearsScreen, camera.BackgroundColor);
            backend.DrawPass(view, mList);
        }
    }

    /// <summary>Fills and sorts the list of what one camera sees.</summary>
    public void Collect(Scene.Scene scene, Camera camera, DrawList list)
    {
        list.Clear();
        mGroup = 0;
        mStepFraction = scene.Time.PhysicsStepFraction;
        mEye = camera.Transform.Position + SmoothingOffsetOf(camera.Transform, mStepFraction);
        mView = camera.ViewVolumeAt(mEye);
        mCull = true;
        int mask = camera.CullingMask;
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectFrom(roots[i], Vector3.Zero, mask, list);
        }

        for (int i = 0; i < mSources.Count; i++)
        {
            list.Depth = 0f;
            list.Order = 0;
            list.Group = 0;
            list.Sub = 0;
            mSources[i].CollectDraws(camera, list);
        }

        list.Sort();
    }

    /// <summary>
    /// Fills and sorts the list with the renderers of one object and its descendants, whatever their layers, in the
    /// object's world space (a model shown inside the UI).
    /// </summary>
    public void CollectObjects(SceneObject root, DrawList list)
    {
        list.Clear();
        mGroup = 0;
        mCull = false;
        mStepFraction = root.Scene.Time.PhysicsStepFraction;
        Transform? parent = root.Transform.Parent;
        CollectFrom(root, parent is null ? Vector3.Zero : SmoothingOffsetOf(parent, mStepFraction), ~0, list);
        list.Sort();
    }

    /// <summary>How far from its placement a transform is drawn: its own smoothing and what it follows of its parents'.</summary>
    public static Vector3 SmoothingOffsetOf(Transform transform, float stepFraction)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Vector3 own = transform.Smoothing is { } s ? s.DrawOffset(stepFraction) : Vector3.Zero;
        return transform.Parent is null ? own : own + (transform.ParentSmoothingAxes * SmoothingOffsetOf(transform.Parent, stepFraction));
    }

    private void CollectFrom(SceneObject obj, Vector3 parentOffset, int mask, DrawList list)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        // the transform keeps its world matrix until something moves, so the still pieces of a level cost a read
        Transform t = obj.Transform;
        Matrix4x4 world = t.LocalToWorld;
        Vector3 offset = parentOffset;
        if (offset != Vector3.Zero)
        {
            offset *= t.ParentSmoothingAxes;
        }

        if (t.Smoothing is { } smoothing)
        {
            offset += smoothing.DrawOffset(mStepFraction);
        }

        if (offset != Vector3.Zero)
        {
            // a shift in world space: the translation row of the world matrix
            world.M41 += offset.X;
            world.M42 += offset.Y;
            world.M43 += offset.Z;
        }

        if ((mask & (1 << obj.Layer)) != 0)
        {
            IReadOnlyList<Component> comps = obj.Components;
            list.Group = ++mGroup;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Renderer r && r.IsActiveAndEnabled)
                {
                    if (mCull && r.TryGetLocalBounds(out Vector2 min, out Vector2 max) && !mView.Overlaps(world, min, max))
                    {
                        LastCulledCount++;
                        continue;
                    }

                    // farther along +z draws first
                    list.Depth = -world.M43;
                    list.Order = r.SortingOrder;
                    list.Sub = 0;
                    r.CollectDraws(list, world);
                }
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i].Owner, offset, mask, list);
        }
    }

    private void FindCameras(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Camera cam && cam.IsActiveAndEnabled)
            {
                mCameras.Add(cam);
            }
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindCameras(children[i].Owner);
        }
    }
}
