using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.Gameplay;

/// <summary>Flips a UI texture through a list on real time and restarts an optional UI tween every so many steps.</summary>
public class UITextureAnimation : Component
{
    internal UiTexture? mTexture;

    public List<Sprite> kTextureList = new(8);

    /// <summary>Seconds for the whole list.</summary>
    public float kDuration;

    public UiTween? kTweener;

    /// <summary>Texture steps between restarts of the tween.</summary>
    public int kTweenerLoopCount;

    internal int mMaxTextureCount;

    internal float mOneFrameTick;

    public void Play()
    {
        StopAllTasks();
        mMaxTextureCount = kTextureList.Count;
        if (mMaxTextureCount == 0)
        {
            return;
        }

        mOneFrameTick = kDuration / mMaxTextureCount;
        StartTask(TextureUpdate());
    }

    internal IEnumerator<Wait> TextureUpdate()
    {
        int index = 0;
        int tweenCount = 0;
        Show(index);
        RestartTween();
        while (true)
        {
            // real time: the animation keeps its pace while the game is paused or slowed
            yield return Wait.RealSeconds(mOneFrameTick);
            index++;
            if (index >= mMaxTextureCount)
            {
                index = 0;
            }

            if (kTweener is not null)
            {
                tweenCount++;
                if (tweenCount >= kTweenerLoopCount)
                {
                    tweenCount = 0;
                    RestartTween();
                }
            }

            Show(index);
        }
    }

    protected override void OnCreate() => mTexture = GetComponent<UiTexture>();

    protected override void OnHide() => StopAllTasks();

    protected override void OnCloned() => kTextureList = new List<Sprite>(kTextureList);

    private void Show(int _index)
    {
        if (mTexture is not null && _index < kTextureList.Count)
        {
            mTexture.Texture = kTextureList[_index];
        }
    }

    private void RestartTween()
    {
        if (kTweener is not null)
        {
            kTweener.ResetToBeginning();
            kTweener.PlayForward();
        }
    }
}
