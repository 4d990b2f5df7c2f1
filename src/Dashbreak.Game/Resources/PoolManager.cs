using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Resources;

/// <summary>
/// Stock of reusable copies of templates, one stack per resource path, so that the play field takes its
/// short-lived objects from stock instead of creating and destroying them mid-level. A copy is named exactly by
/// its resource path; that name is how a returned object finds its pool.
/// </summary>
public class PoolManager : SequenceController
{
    public const string POOL_CONTAINER_NAME = "ObjectPool";
    private const string MISSING_RESOURCE = "가 존재하지 않습니다.";

    /// <summary>Parent of every copy that lies in stock; made at prepare.</summary>
    public Transform? kObjectPoolTrans;

    /// <summary>Copies in stock by resource path, last returned on top.</summary>
    public readonly Dictionary<string, Stack<SceneObject>> mObjectPoolDic = new(StringComparer.Ordinal);

    // every copy handed out and not yet returned, in hand-out order; a returned copy leaves an empty slot, so
    // returning needs no search and no shift, and the slots are closed up now and then on a hand-out
    private readonly List<SceneObject?> mOutPoolList = new(128);
    private readonly Dictionary<SceneObject, int> mOutPoolSlots = new(128);
    private int mOutPoolGaps;
    private bool mCollecting;

    static PoolManager() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static PoolManager Instance { get; private set; } = null!;

    /// <summary>Copies handed out and not yet returned.</summary>
    public int OutPoolCount => mOutPoolSlots.Count;

    /// <summary>Makes sure a pool exists for the path and adds this many inactive copies; false if there is no such resource.</summary>
    public bool Load(string _resPath, int _count)
    {
        if (!Scene.Content.Templates.Contains(_resPath))
        {
            Scene.Log.Info(_resPath + MISSING_RESOURCE);
            return false;
        }

        if (!mObjectPoolDic.TryGetValue(_resPath, out Stack<SceneObject>? stack))
        {
            stack = new Stack<SceneObject>(Math.Max(_count, 0));
            mObjectPoolDic.Add(_resPath, stack);
        }

        for (int i = 0; i < _count; i++)
        {
            SceneObject? copy = MakeCopy(_resPath);
            if (copy is not null)
            {
                stack.Push(copy);
            }
        }

        return true;
    }

    /// <summary>Hands out one active copy, making the pool or one more copy when needed; none only if the resource is missing.</summary>
    public SceneObject? Bring(string _resPath, Transform? _parentTrans = null)
    {
        if (!mObjectPoolDic.TryGetValue(_resPath, out Stack<SceneObject>? stack))
        {
            if (!Load(_resPath, 1))
            {
                return null;
            }

            stack = mObjectPoolDic[_resPath];
        }

        if (stack.Count == 0)
        {
            Load(_resPath, 1);
            if (stack.Count == 0)
            {
                return null;
            }
        }

        SceneObject copy = stack.Pop();
        if (_parentTrans is not null)
        {
            copy.Transform.SetParent(_parentTrans, true);
        }

        // shown after the reparenting, so the copy's own shown handlers run under its new parent
        copy.SetActive(true);
        ListOut(copy);
        return copy;
    }

    /// <summary>Returns a copy to its pool; false, with nothing done, for an object that is no pool's copy.</summary>
    public bool PutIn(SceneObject _gameObj)
    {
        if (_gameObj is null || _gameObj.IsDestroyed || !mObjectPoolDic.TryGetValue(_gameObj.Name, out Stack<SceneObject>? stack))
        {
            return false;
        }

        _gameObj.SetActive(false);
        _gameObj.Transform.SetParent(kObjectPoolTrans, true);
        stack.Push(_gameObj);
        UnlistOut(_gameObj);
        return true;
    }

    /// <summary>
    /// Takes back every copy handed out. Called in the same frame a level object is destroyed: the destruction
    /// takes effect at the end of the frame, so the pieces hanging under the level are moved out first and survive.
    /// </summary>
    public void OutPoolCollect()
    {
        // in hand-out order; copies handed out meanwhile (by a hidden copy's own handlers) are collected too
        mCollecting = true;
        try
        {
            for (int i = 0; i < mOutPoolList.Count; i++)
            {
                SceneObject? copy = mOutPoolList[i];
                if (copy is not null && !PutIn(copy))
                {
                    // not ours any more (renamed or gone): drop it
                    UnlistOut(copy);
                }
            }
        }
        finally
        {
            mCollecting = false;
        }

        ClearOut();
    }

    /// <summary>Takes everything back, then destroys every copy and forgets every pool.</summary>
    public void Release()
    {
        OutPoolCollect();
        foreach (KeyValuePair<string, Stack<SceneObject>> pool in mObjectPoolDic)
        {
            Stack<SceneObject> stack = pool.Value;
            while (stack.Count > 0)
            {
                Scene.Destroy(stack.Pop());
            }
        }

        mObjectPoolDic.Clear();
    }

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
        Owner.KeepAcrossSceneLoads = true;
    }

    protected override void OnPrepare()
    {
        mObjectPoolDic.Clear();
        ClearOut();
        kObjectPoolTrans = Scene.CreateObject(POOL_CONTAINER_NAME).Transform;
    }

    private void ListOut(SceneObject _copy)
    {
        // a copy returned twice and so handed out twice stands in the list once, at its latest hand-out
        UnlistOut(_copy);
        if (!mCollecting && mOutPoolGaps > 32 && mOutPoolGaps * 2 > mOutPoolList.Count)
        {
            CloseOutGaps();
        }

        mOutPoolSlots.Add(_copy, mOutPoolList.Count);
        mOutPoolList.Add(_copy);
    }

    private void UnlistOut(SceneObject _copy)
    {
        if (mOutPoolSlots.Remove(_copy, out int slot))
        {
            mOutPoolList[slot] = null;
            mOutPoolGaps++;
        }
    }

    private void CloseOutGaps()
    {
        int w = 0;
        for (int r = 0; r < mOutPoolList.Count; r++)
        {
            SceneObject? copy = mOutPoolList[r];
            if (copy is not null)
            {
                mOutPoolList[w] = copy;
                mOutPoolSlots[copy] = w;
                w++;
            }
        }

        mOutPoolList.RemoveRange(w, mOutPoolList.Count - w);
        mOutPoolGaps = 0;
    }

    private void ClearOut()
    {
        mOutPoolList.Clear();
        mOutPoolSlots.Clear();
        mOutPoolGaps = 0;
    }

    private SceneObject? MakeCopy(string _resPath)
    {
        SceneObject? copy = Scene.Instantiate(_resPath);
        if (copy is null)
        {
            return null;
        }

        copy.Transform.Position = Vector3.Zero;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(false);
        copy.Transform.SetParent(kObjectPoolTrans, true);
        copy.Name = _resPath;
        return copy;
    }
}
