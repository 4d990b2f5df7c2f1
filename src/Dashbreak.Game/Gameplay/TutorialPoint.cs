using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// A hint point of a tutorial level: when the character comes into its window it slows the game down, pops open and
/// types out an explanation; past the window normal speed returns.
/// </summary>
public class TutorialPoint : Component
{
    public const string TEXT_NAME = "Text";

    // the prefixes of every text typed so far, so typing a hint again (a retry) builds no strings
    private static readonly Dictionary<string, string[]> sPrefixes = new(StringComparer.Ordinal);

    internal List<SpriteScaleTween> mSpriteTweens = new(4);

    internal TextMesh? mText;

    internal bool mIsTrigger;

    internal Player? mPlayer;

    private TypingRoutine? mTyping;

    /// <summary>Start of the window: character x − point x must be greater than this.</summary>
    public float kIsTimeSlowStart = -5f;

    /// <summary>End of the window: slow motion starts only below it and ends at or beyond it.</summary>
    public float kIsTimeSlowEnd = 1f;

    /// <summary>Localisation UID of the explanation.</summary>
    public int kLanguageID;

    static TutorialPoint() => GameScene.RegisterReset(static () => sPrefixes.Clear());

    public void SetPlayer(Player _player) => mPlayer = _player;

    /// <summary>Hidden and armed again; typing stops, the pop-in tweens stay where they are.</summary>
    public void Reset()
    {
        StopAllTasks();
        mIsTrigger = false;
        if (mText is not null)
        {
            mText.Text = string.Empty;
        }

        for (int i = 0; i < mSpriteTweens.Count; i++)
        {
            mSpriteTweens[i].Stop();
        }

        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Pops open and starts typing the explanation.</summary>
    public void Print()
    {
        for (int i = 0; i < mSpriteTweens.Count; i++)
        {
            mSpriteTweens[i].Play();
        }

        Transform.LocalScale = Vector3.One;
        StartTask(ExplainUpdate(kLanguageID, GameDef.WORD_SPEED));
    }

    /// <summary>
    /// The typing frame task: the first letter at once, then at most one more per frame, on real time. The point
    /// keeps the routine and types with it again on a retry.
    /// </summary>
    public IEnumerator<Wait> ExplainUpdate(int langID, float wordDelay) =>
        (mTyping is { IsRunning: true } ? new TypingRoutine(this) : mTyping ??= new TypingRoutine(this)).Set(langID, wordDelay);

    protected override void OnCreate()
    {
        mSpriteTweens.Clear();
        Owner.GetComponentsInChildren(mSpriteTweens);
        mText = Transform.Find(TEXT_NAME)?.Owner.GetComponent<TextMesh>();
    }

    /// <summary>Opens the hint when the character comes into the window and restores the speed when it has passed.</summary>
    protected override void OnFrame()
    {
        if (mPlayer is null || mPlayer.kCurrentState == Player.State.Damage)
        {
            return;
        }

        float x = mPlayer.Transform.Position.X - Transform.Position.X;
        if (mIsTrigger)
        {
            if (x >= kIsTimeSlowEnd)
            {
                PlayManager.Instance.PlayTime();
                mIsTrigger = false;
            }
        }
        else if (x > kIsTimeSlowStart && x < kIsTimeSlowEnd)
        {
            PlayManager.Instance.SlowTime();
            Print();
            mIsTrigger = true;
        }
    }

    protected override void OnCloned()
    {
        mSpriteTweens = new List<SpriteScaleTween>(4);
        mText = null;
        mPlayer = null;
        mIsTrigger = false;
        mTyping = null;
    }

    /// <summary>"A", "AB", "ABC", …: text i is the first i + 1 characters.</summary>
    private static string[] PrefixesOf(string _text)
    {
        if (!sPrefixes.TryGetValue(_text, out string[]? prefixes))
        {
            prefixes = new string[_text.Length];
            for (int i = 0; i < prefixes.Length; i++)
            {
                prefixes[i] = _text[..(i + 1)];
            }

            sPrefixes.Add(_text, prefixes);
        }

        return prefixes;
    }

    /// <summary>The steps of <see cref="ExplainUpdate"/>.</summary>
    private sealed class TypingRoutine(TutorialPoint _point) : Routine
    {
        private int mLanguageId;
        private float mWordDelay;
        private float mTime;
        private string[] mPrefixes = [];
        private int mIndex;
        private int mShown;

        public TypingRoutine Set(int _langID, float _wordDelay)
        {
            mLanguageId = _langID;
            mWordDelay = _wordDelay;
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                mTime = 0f;
                mPrefixes = PrefixesOf(LangHelper.GetText(mLanguageId));
                mIndex = 0;
                mShown = -1;
                Step = 1;
            }

            if (Step != 1 || mIndex >= mPrefixes.Length)
            {
                Step = 2;
                return false;
            }

            if (mIndex != mShown && _point.mText is not null)
            {
                _point.mText.Text = mPrefixes[mIndex];
                mShown = mIndex;
            }

            mTime += _point.Time.RealFrameTime;
            if (mTime >= mWordDelay)
            {
                mIndex++;
                mTime -= mWordDelay;
            }

            Current = Wait.Frame;
            return true;
        }
    }
}
