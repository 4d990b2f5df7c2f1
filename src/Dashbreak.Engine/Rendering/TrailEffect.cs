using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// After-images: while emitting, a copy of the object's sprite is left behind every <see cref="Interval"/> seconds of
/// scaled time and fades out over <see cref="Lifetime"/>, drawn just below the sprite. Switching it off clears the
/// copies when <see cref="ClearOnStop"/> is set; otherwise they fade out by themselves.
/// </summary>
public sealed class TrailEffect : Renderer
{
    private AfterImage[] mImages = new AfterImage[16];
    private int mCount;
    private float mSinceLast;
    private bool mEmitting;

    private struct AfterImage
    {
        public Sprite Sprite;
        public Matrix4x4 World;
        public bool FlipX;
        public bool FlipY;
        public float Scale;
        public float Age;
    }

    /// <summary>The renderer copied; the object's own sprite renderer unless set.</summary>
    public SpriteRenderer? Target { get; set; }

    public bool Emitting
    {
        get => mEmitting;
        set
        {
            if (mEmitting == value)
            {
                return;
            }

            mEmitting = value;
            mSinceLast = Interval;
            if (!value && ClearOnStop)
            {
                Clear();
            }
        }
    }

    public bool ClearOnStop { get; set; } = true;

    /// <summary>Scaled seconds between two copies.</summary>
    public float Interval { get; set; } = 0.04f;

    /// <summary>Scaled seconds a copy takes to fade out.</summary>
    public float Lifetime { get; set; } = 0.25f;

    /// <summary>Colour of a fresh copy (its alpha is where the fade starts).</summary>
    public Color Tint { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>Most copies alive at once; the oldest gives way.</summary>
    public int MaxImages
    {
        get => mImages.Length;
        set => mImages = new AfterImage[Math.Max(1, value)];
    }

    public int ImageCount => mCount;

    public void Clear() => mCount = 0;

    protected internal override void OnCreate() => Target ??= GetComponent<SpriteRenderer>();

    protected internal override void OnAfterFrame() => Advance(Time.ScaledFrameTime);

    /// <summary>Ages the copies and leaves a new one when due.</summary>
    public void Advance(float seconds)
    {
        int w = 0;
        for (int i = 0; i < mCount; i++)
        {
            mImages[i].Age += seconds;
            if (mImages[i].Age < Lifetime)
            {
                mImages[w++] = mImages[i];
            }
        }

        mCount = w;
        if (!mEmitting || Target is null || Target.Sprite is null || !Target.IsActiveAndEnabled)
        {
            return;
        }

        mSinceLast += seconds;
        if (mSinceLast < Interval)
        {
            return;
        }

        mSinceLast = 0f;
        if (mCount == mImages.Length)
        {
            Array.Copy(mImages, 1, mImages, 0, mCount - 1);
            mCount--;
        }

        mImages[mCount++] = new AfterImage
        {
            Sprite = Target.Sprite,
            World = Target.Transform.LocalToWorld,
            FlipX = Target.FlipX,
            FlipY = Target.FlipY,
            Scale = Target.DrawScale,
            Age = 0f,
        };
    }

    public override void CollectDraws(DrawList list, in Matrix4x4 localToWorld)
    {
        if (mCount == 0)
        {
            return;
        }

        int order = list.Order;
        int sub = list.Sub;
        list.Order = Target?.SortingOrder ?? order;
        list.Sub = -1;
        for (int i = 0; i < mCount; i++)
        {
            ref AfterImage im = ref mImages[i];
            float fade = 1f - (im.Age / Math.Max(1e-4f, Lifetime));
            SpriteRenderer.AddSimple(list, im.Sprite, im.World, im.FlipX, im.FlipY, im.Scale, BlendMode.Alpha, Tint with { A = Tint.A * fade });
        }

        list.Order = order;
        list.Sub = sub;
    }

    protected override void OnCloned()
    {
        mImages = new AfterImage[mImages.Length];
        mCount = 0;
    }
}
