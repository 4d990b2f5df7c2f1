using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// A small particle system for sparkles and dust: a burst and a steady rate, random life, speed and direction within
/// a spread, gravity, and size and colour blended from start to end over each particle's life. Particles live in
/// world space in a fixed pool; nothing is allocated while it runs.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] mParticles = new Particle[64];
    private int mCount;
    private float mElapsed;
    private float mEmitDebt;
    private bool mPlaying;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    public Sprite? Sprite { get; set; }

    public int MaxParticles
    {
        get => mParticles.Length;
        set
        {
            mParticles = new Particle[Math.Max(1, value)];
            mCount = 0;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts the cycle again when it ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles made at the start of each cycle.</summary>
    public int Burst { get; set; } = 8;

    /// <summary>Particles per second during the cycle.</summary>
    public float Rate { get; set; }

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    public float SpeedMin { get; set; } = 0.5f;

    public float SpeedMax { get; set; } = 1.5f;

    /// <summary>Direction of travel in degrees (0: +x, 90: up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions, in degrees (360: all round).</summary>
    public float Spread { get; set; } = 360f;

    public Vector2 Gravity { get; set; }

    /// <summary>Size of a new particle in world units (its sprite's larger side is scaled to this).</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White with { A = 0f };

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Runs on real time instead of scaled time (UI effects that keep going while paused).</summary>
    public bool UseRealTime { get; set; }

    public bool PlayOnShow { get; set; }

    public bool IsPlaying => mPlaying;

    public int ParticleCount => mCount;

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsAlive => mPlaying || mCount > 0;

    public void Play()
    {
        mPlaying = true;
        mElapsed = 0f;
        mEmitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; living particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        mPlaying = false;
        if (clear)
        {
            mCount = 0;
        }
    }

    /// <summary>Runs the system forward without drawing, in small steps (a warm start).</summary>
    public void Simulate(float seconds)
    {
        const float step = 1f / 30f;
        while (seconds > 0f)
        {
            float dt = Math.Min(step, seconds);
            Advance(dt);
            seconds -= dt;
        }
    }

    public void Advance(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        int w = 0;
        for (int i = 0; i < mCount; i++)
        {
            ref Particle p = ref mParticles[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Velocity += new Vector3(Gravity * seconds, 0f);
            p.Position += p.Velocity * seconds;
            mParticles[w++] = p;
        }

        mCount = w;
        if (!mPlaying)
        {
            return;
        }

        mElapsed += seconds;
        mEmitDebt += Rate * seconds;
        int n = (int)mEmitDebt;
        mEmitDebt -= n;
        Emit(n);
        if (mElapsed >= Duration)
        {
            if (Looping)
            {
                mElapsed -= Duration;
                Emit(Burst);
            }
            else
            {
                mPlaying = false;
            }
        }
    }

    public override void CollectDraws(DrawList list, in Matrix4x4 localToWorld)
    {
        Sprite? sprite = Sprite;
        if (sprite is null || mCount == 0)
        {
            return;
        }

        Vector2 native = sprite.WorldSize;
        float nativeSide = Math.Max(native.X, native.Y);
        for (int i = 0; i < mCount; i++)
        {
            ref Particle p = ref mParticles[i];
            float f = p.Age / p.Life;
            float size = p.Size * (1f + (((EndSize / Math.Max(1e-4f, StartSize)) - 1f) * f));
            Matrix4x4 m = Matrix4x4.CreateScale(size / Math.Max(1e-4f, nativeSide)) * Matrix4x4.CreateTranslation(p.Position);
            SpriteRenderer.AddSimple(list, sprite, m, false, false, 1f, Blend, Color.Lerp(StartColor, EndColor, f));
        }
    }

    protected internal override void OnShow()
    {
        if (PlayOnShow)
        {
            Play();
        }
    }

    protected internal override void OnHide() => Stop(clear: true);

    protected internal override void OnFrame() => Advance(UseRealTime ? Time.RealFrameTime : Time.ScaledFrameTime);

    protected override void OnCloned()
    {
        mParticles = new Particle[mParticles.Length];
        mCount = 0;
        mPlaying = false;
    }

    private void Emit(int count)
    {
        Vector3 origin = Transform.Position;
        for (int i = 0; i < count && mCount < mParticles.Length; i++)
        {
            float angle = (Direction + Scene.Random.Range(-Spread * 0.5f, Spread * 0.5f)) * (MathF.PI / 180f);
            float speed = Scene.Random.Range(SpeedMin, SpeedMax);
            mParticles[mCount++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
                Age = 0f,
                Life = Math.Max(1e-3f, Scene.Random.Range(LifetimeMin, LifetimeMax)),
                Size = StartSize,
            };
        }
    }
}
