using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.UI;

/// <summary>
/// The lobby's view of a character's model, standing on its chair and cycling through its animations. Each model is
/// made once and kept; it is drawn by the UI camera, so it and everything under it go on the UI layer.
/// </summary>
public class UICharacterlView : Component
{
    public const float MODEL_SCALE = 150f;
    public const float FIRST_ANIMATION_DELAY = 1f;

    private static readonly string[] TRIGGERS = ["Idle", "Run", "Jump", "Fall", "DashMove", "DashAttack"];
    private static readonly float[] HOLD_TIMES = [2f, 1f, 0.5f, 0.25f, 1f, 1f];

    internal readonly Dictionary<int, SceneObject> mCharacterList = new();
    internal SceneObject? mCurChar;
    internal Animator? mCurAnimator;
    internal int mCurAnimationIndex;
    internal Transform? mChair;
    internal int mSelectedID;

    public SceneObject? CurrentModel => mCurChar;

    public int SelectedID => mSelectedID;

    public void Refresh() => Load(LocalInfo.characterSelect);

    public void Load(int _id)
    {
        if (_id == mSelectedID)
        {
            return;
        }

        mSelectedID = _id;
        MainUIRoot.Instance?.kCharInfo?.Set(_id);
        CancelCall(nameof(PlayAnimation));
        mCurChar?.SetActive(false);
        if (mCharacterList.TryGetValue(_id, out SceneObject? kept))
        {
            kept.SetActive(true);
            mCurChar = kept;
        }
        else
        {
            mCurChar = MakeModel(_id);
            if (mCurChar is not null)
            {
                mCharacterList[_id] = mCurChar;
            }
        }

        mCurAnimator = mCurChar?.GetComponent<Animator>();
        mCurAnimationIndex = 1;
        CallLater(nameof(PlayAnimation), FIRST_ANIMATION_DELAY);
    }

    public void PlayAnimation()
    {
        int index = mCurAnimationIndex;
        mCurAnimator?.SetTrigger(TRIGGERS[index]);
        CallLater(nameof(PlayAnimation), HOLD_TIMES[index]);
        mCurAnimationIndex = (index + 1) % TRIGGERS.Length;
    }

    protected override void OnCreate() => mChair = Transform.Find("Chair");

    private SceneObject? MakeModel(int _id)
    {
        DT_CharacterData_Info? info = CDT_CharacterData_Manager.Instance.GetInfo(_id);
        if (info is null || mChair is null)
        {
            return null;
        }

        SceneObject? model = Scene.Instantiate(PathDef.CHARACTER + info.Model, mChair);
        if (model is null)
        {
            return null;
        }

        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = new Vector3(MODEL_SCALE, MODEL_SCALE, MODEL_SCALE);

        // the UI camera draws it; the stage camera must not, and its after-image trail goes with it
        SetLayer(model.Transform, LayerDef.UI);
        return model;
    }

    private static void SetLayer(Transform _t, int _layer)
    {
        _t.Owner.Layer = _layer;
        for (int i = 0; i < _t.ChildCount; i++)
        {
            SetLayer(_t.GetChild(i), _layer);
        }
    }
}
