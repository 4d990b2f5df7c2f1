using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// A loaded level: up to five alternative stage layouts ("Stage0"…"Stage4"), one of which is chosen and assembled
/// from pooled pieces. The level only lists its pieces; the pool owns them and takes them all back when the run
/// controller collects them.
/// </summary>
public partial class Level : Component
{
    public const string START_NAME = "Start";
    public const string END_NAME = "End";
    public const string SPRITE_NAME = "Sprite";

    /// <summary>The pool's path of the goal crystal.</summary>
    public const string CRISTAL_PATH = "Object/Cristal";

    /// <summary>Object names of the stage layouts, by number.</summary>
    public static readonly string[] STAGE_NAMES = ["Stage0", "Stage1", "Stage2", "Stage3", "Stage4"];

    private static readonly Quaternion sFlipRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Carried by the level data; nothing reads it.</summary>
    public int kSelectStage;

    /// <summary>World position of the chosen stage's "End": passing its x passes the level.</summary>
    public Vector3 kEndPosition;

    /// <summary>World position of the chosen stage's "Start", raised by 0.5.</summary>
    public Vector3 kStartPosition;

    internal List<Bug> mBugList = new(32);

    internal List<Block> mBlockList = new(128);

    internal List<SceneObject> mStageList = new(GameDef.MAX_LEVEL_RANDOM_STAGE);

    internal List<TutorialPoint> mTutorialPointList = new(4);

    internal Cristal? mCristal;

    private List<Placeholder> mPlaceholderScratch = new(128);

    private List<Projectile> mProjectileScratch = new(16);

    /// <summary>A uniformly random stage index.</summary>
    public int RandomSelectStage() => RandomSelectStage(Scene.Random);

    /// <summary>A uniformly random stage index drawn from <paramref name="_random"/> (a run's own generator).</summary>
    public int RandomSelectStage(Engine.Timing.GameRandom _random) => mStageList.Count <= 1 ? 0 : _random.Range(0, mStageList.Count);

    /// <summary>Turns the markers of one stage into pooled pieces and lists the stage's bugs and blocks.</summary>
    public void StagePlaceholderAttach(int stageIndex)
    {
        if (stageIndex < 0 || stageIndex >= mStageList.Count)
        {
            return;
        }

        SceneObject stage = mStageList[stageIndex];
        mPlaceholderScratch.Clear();
        stage.GetComponentsInChildren(mPlaceholderScratch);
        for (int i = 0; i < mPlaceholderScratch.Count; i++)
        {
            AttachResource(mPlaceholderScratch[i]);
        }

        mPlaceholderScratch.Clear();
        stage.GetComponentsInChildren(mBugList);
        stage.GetComponentsInChildren(mBlockList);
    }

    /// <summary>The pooled piece for one marker, placed on it; none when the pool cannot supply it.</summary>
    public SceneObject? AttachResource(Placeholder ph)
    {
        string path = ph.kType switch
        {
            Placeholder.Type.Bug => StageHelper.TypeToLoadPath(ph.kBugType),
            Placeholder.Type.Block => StageHelper.TypeToLoadPath(ph.kBlockType),
            _ => string.Empty,
        };

        if (path.Length == 0)
        {
            return null;
        }

        SceneObject? piece = PoolManager.Instance.Bring(path, null);
        if (piece is null)
        {
            return null;
        }

        Transform tf = piece.Transform;
        tf.SetParent(ph.Transform, false);
        tf.LocalPosition = Vector3.Zero;

        // a pooled piece may come back from a flipped marker: its sprite is set both ways, never left as it was
        Transform? sprite = tf.Find(SPRITE_NAME);
        if (ph.kFlipX)
        {
            if (sprite is not null)
            {
                sprite.LocalRotation = sFlipRotation;
            }
        }
        else
        {
            tf.LocalRotation = Quaternion.Identity;
            if (sprite is not null)
            {
                sprite.LocalRotation = Quaternion.Identity;
            }
        }

        return piece;
    }

    /// <summary>Hands the character to every hint point of a tutorial level.</summary>
    public void SetTutorial()
    {
        int first = mTutorialPointList.Count;
        Owner.GetComponentsInChildren(mTutorialPointList);
        Player player = PlayManager.Instance.kPlayer;
        for (int i = first; i < mTutorialPointList.Count; i++)
        {
            mTutorialPointList[i].SetPlayer(player);
        }
    }

    /// <summary>Shows one stage, arms its traps, hides its pieces and places the goal crystal.</summary>
    public void SetStage(int index)
    {
        for (int i = 0; i < mStageList.Count; i++)
        {
            mStageList[i].SetActive(false);
        }

        if (index >= 0 && index < mStageList.Count)
        {
            mStageList[index].SetActive(true);
        }

        for (int i = 0; i < mBlockList.Count; i++)
        {
            if (mBlockList[i].kType == Block.Type.Dynamic)
            {
                mBlockList[i].SetDynamic();
            }
        }

        Reset();
        for (int i = 0; i < mBugList.Count; i++)
        {
            mBugList[i].Hide();
        }

        for (int i = 0; i < mBlockList.Count; i++)
        {
            mBlockList[i].Hide();
        }

        Transform? stage = index >= 0 && index < STAGE_NAMES.Length ? Transform.Find(STAGE_NAMES[index]) : null;
        Transform? start = stage?.Find(START_NAME);
        Transform? end = stage?.Find(END_NAME);
        kStartPosition = (start?.Position ?? Vector3.Zero) + new Vector3(0f, 0.5f, 0f);
        kEndPosition = end?.Position ?? Vector3.Zero;

        PoolManager pool = PoolManager.Instance;
        if (mCristal is not null)
        {
            pool.PutIn(mCristal.Owner);
            mCristal = null;
        }

        SceneObject? crystal = pool.Bring(CRISTAL_PATH, null);
        mCristal = crystal?.GetComponent<Cristal>();
        if (crystal is not null)
        {
            crystal.Transform.Position = kEndPosition;
        }

        mCristal?.Wait();
    }

    /// <summary>Returns the pieces to their starting condition (stage set-up and every retry).</summary>
    public void Reset()
    {
        for (int i = 0; i < mBugList.Count; i++)
        {
            mBugList[i].Reset();
        }

        for (int i = 0; i < mBlockList.Count; i++)
        {
            if (mBlockList[i].kType == Block.Type.Dynamic)
            {
                mBlockList[i].Reset();
            }
        }

        // a projectile may take itself off the list as it goes back to the pool, so walk a copy
        mProjectileScratch.Clear();
        mProjectileScratch.AddRange(Projectile.kList);
        PoolManager pool = PoolManager.Instance;
        for (int i = 0; i < mProjectileScratch.Count; i++)
        {
            pool.PutIn(mProjectileScratch[i].Owner);
        }

        mProjectileScratch.Clear();
        for (int i = 0; i < mTutorialPointList.Count; i++)
        {
            mTutorialPointList[i].Reset();
        }

        Projectile.kList.Clear();
    }

    /// <summary>The pieces pop in, bugs first.</summary>
    public void Generate()
    {
        for (int i = 0; i < mBugList.Count; i++)
        {
            mBugList[i].Show();
        }

        for (int i = 0; i < mBlockList.Count; i++)
        {
            mBlockList[i].Show();
        }
    }

    /// <summary>The level is passed: the goal crystal changes.</summary>
    public void Pass() => mCristal?.Pass();

    /// <summary>Gives the crystal back and forgets every list; the level object is destroyed right after.</summary>
    public void Release()
    {
        if (mCristal is not null)
        {
            PoolManager.Instance.PutIn(mCristal.Owner);
            mCristal = null;
        }

        mBugList.Clear();
        mBlockList.Clear();
        mStageList.Clear();
        Projectile.kList.Clear();
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < STAGE_NAMES.Length; i++)
        {
            // the stage's number is its place in the list, so the list ends at the first number missing
            Transform? stage = Transform.Find(STAGE_NAMES[i]);
            if (stage is null)
            {
                break;
            }

            mStageList.Add(stage.Owner);
        }
    }

    protected override void OnCloned()
    {
        mBugList = new List<Bug>(mBugList.Capacity);
        mBlockList = new List<Block>(mBlockList.Capacity);
        mStageList = new List<SceneObject>(GameDef.MAX_LEVEL_RANDOM_STAGE);
        mTutorialPointList = new List<TutorialPoint>(4);
        mPlaceholderScratch = new List<Placeholder>(128);
        mProjectileScratch = new List<Projectile>(16);
        mCristal = null;
    }
}
