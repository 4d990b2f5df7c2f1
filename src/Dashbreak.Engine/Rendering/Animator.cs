using System.Reflection;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Plays a sprite-clip model on the sprite renderer of its object, on scaled time. A trigger switches to the clip of
/// the same name at the next animator update (after the frame's hooks); <see cref="Rebind"/> returns to the default
/// clip and drops pending triggers. A clip's events are raised when their frame is shown, on every component of
/// the object that implements <see cref="IAnimationEventHandler"/> or has a parameterless method of the event's name.
/// A clip that does not loop holds its last frame.
/// </summary>
public sealed class Animator : Component
{
    private List<string> mPendingTriggers = new(4);
    private Dictionary<string, Action?> mEventTargets = new(StringComparer.Ordinal);
    private SpriteModel? mModel;
    private SpriteClip? mClip;
    private float mTime;
    private int mShownFrame = -1;
    private int mGeneration;
    private int mTargetsComponentCount = -1;

    public SpriteModel? Model
    {
        get => mModel;
        set
        {
            mModel = value;
            Rebind();
        }
    }

    /// <summary>The renderer the frames go to; the object's own sprite renderer unless set.</summary>
    public SpriteRenderer? Renderer { get; set; }

    /// <summary>Playback speed on top of the time scale.</summary>
    public float Speed { get; set; } = 1f;

    public SpriteClip? CurrentClip => mClip;

    public string CurrentClipName => mClip?.Name ?? string.Empty;

    /// <summary>The frame shown, or −1 before the first update of a clip.</summary>
    public int CurrentFrame => mShownFrame;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => mTime;

    /// <summary>A clip that does not loop has reached its last frame's end.</summary>
    public bool IsFinished => mClip is not null && !mClip.Loop && mTime >= mClip.Length;

    public bool HasPendingTrigger(string name) => mPendingTriggers.Contains(name);

    /// <summary>Back to the default clip at its start; pending triggers are dropped.</summary>
    public void Rebind()
    {
        mPendingTriggers.Clear();
        Enter(mModel?.DefaultClip);
    }

    /// <summary>Asks for the clip of this name; taken at the next animator update. Unknown names are ignored then.</summary>
    public void SetTrigger(string name)
    {
        if (!mPendingTriggers.Contains(name))
        {
            mPendingTriggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => mPendingTriggers.Remove(name);

    /// <summary>Switches to a clip at once, from its start.</summary>
    public void Play(string clipName)
    {
        SpriteClip? clip = mModel?.FindClip(clipName);
        if (clip is not null)
        {
            Enter(clip);
        }
    }

    /// <summary>Advances by scaled seconds: takes a pending trigger, shows the frame due and raises the events passed.</summary>
    public void Advance(float seconds)
    {
        if (mModel is null)
        {
            return;
        }

        TakeTrigger();
        SpriteClip? clip = mClip;
        if (clip is null)
        {
            return;
        }

        if (seconds > 0f && Speed > 0f)
        {
            mTime += seconds * Speed;
        }

        int generation = mGeneration;
        int due = FrameAt(clip, mTime);
        if (clip.Loop && mShownFrame >= 0 && due < mShownFrame)
        {
            // wrapped: finish the cycle, then start again from the first frame
            ShowFrames(clip, mShownFrame + 1, clip.Frames.Length - 1, generation);
            if (generation != mGeneration || !IsActiveAndEnabled)
            {
                return;
            }

            mShownFrame = -1;
        }

        if (due > mShownFrame)
        {
            ShowFrames(clip, mShownFrame + 1, due, generation);
        }
    }

    protected internal override void OnCreate()
    {
        Renderer ??= GetComponent<SpriteRenderer>();
        if (mClip is not null && mShownFrame < 0)
        {
            ApplySprite(mClip, 0);
        }
    }

    protected internal override void OnAfterFrame() => Advance(Time.ScaledFrameTime);

    protected override void OnCloned()
    {
        // a copy gets its own triggers and its own event targets
        mPendingTriggers = new List<string>(mPendingTriggers);
        mEventTargets = new Dictionary<string, Action?>(StringComparer.Ordinal);
        mTargetsComponentCount = -1;
    }

    private static int FrameAt(SpriteClip clip, float time)
    {
        int n = clip.Frames.Length;
        if (clip.Loop)
        {
            float cycle = time % clip.Length;
            return Math.Min(n - 1, (int)(cycle / clip.FrameTime));
        }

        return Math.Min(n - 1, (int)(time / clip.FrameTime));
    }

    private void TakeTrigger()
    {
        if (mPendingTriggers.Count == 0 || mModel is null)
        {
            return;
        }

        SpriteClip? next = null;
        for (int i = mPendingTriggers.Count - 1; i >= 0 && next is null; i--)
        {
            next = mModel.FindClip(mPendingTriggers[i]);
        }

        mPendingTriggers.Clear();
        if (next is not null)
        {
            Enter(next);
        }
    }

    private void Enter(SpriteClip? clip)
    {
        mGeneration++;
        mClip = clip;
        mTime = 0f;
        mShownFrame = -1;
        if (clip is not null)
        {
            ApplySprite(clip, 0);
            if (Renderer is not null && mModel is not null)
            {
                Renderer.DrawScale = mModel.Scale;
            }
        }
    }

    private void ShowFrames(SpriteClip clip, int from, int to, int generation)
    {
        for (int f = from; f <= to; f++)
        {
            mShownFrame = f;
            ApplySprite(clip, f);
            ReadOnlySpan<string?> events = clip.EventsAt(f);
            for (int e = 0; e < events.Length; e++)
            {
                Raise(events[e]!);

                // a handler that rebinds, switches clip or hides the model ends this walk
                if (generation != mGeneration || !IsActiveAndEnabled)
                {
                    return;
                }
            }
        }
    }

    private void ApplySprite(SpriteClip clip, int frame)
    {
        if (Renderer is not null)
        {
            Renderer.Sprite = clip.Frames[frame];
        }
    }

    private void Raise(string eventName)
    {
        IReadOnlyList<Component> comps = Owner.Components;
        if (comps.Count != mTargetsComponentCount)
        {
            mEventTargets.Clear();
            mTargetsComponentCount = comps.Count;
        }

        if (!mEventTargets.TryGetValue(eventName, out Action? target))
        {
            target = ResolveTargets(comps, eventName);
            mEventTargets[eventName] = target;
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IAnimationEventHandler h && comps[i].IsActiveAndEnabled)
            {
                h.OnAnimationEvent(eventName);
            }
        }

        target?.Invoke();
    }

    private static Action? ResolveTargets(IReadOnlyList<Component> comps, string eventName)
    {
        Action? all = null;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is IAnimationEventHandler || c is Animator)
            {
                continue;
            }

            MethodInfo? m = c.GetType().GetMethod(eventName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
            {
                var call = (Action)Delegate.CreateDelegate(typeof(Action), c, m);
                all = (Action?)Delegate.Combine(all, call);
            }
        }

        return all;
    }
}
