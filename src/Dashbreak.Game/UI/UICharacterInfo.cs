/*
 * Plays the details of one character as timed tasks. Set cancels whatever is still running, then
 * starts the name, the hearts and the speed side by side, so all three fill in together rather
 * than in turn. The icon arrays come from OnCreate and are switched off before each new fill.
 */
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.UI;

/// <summary>The selected character's name typed in, and its hearts and speed filled in one icon at a time.</summary>
public class UICharacterInfo : UIBase
{
    public const float TYPING_DELAY = 0.13f;

    internal UiSprite[] mHeartSprArr = [];
    internal UiSprite[] mSpeedSprArr = [];
    internal UiLabel? mNameLabel;
    internal UILanguage? mNameLanguage;

    public IReadOnlyList<UiSprite> Hearts => mHeartSprArr;

    public IReadOnlyList<UiSprite> Speeds => mSpeedSprArr;

    public UiLabel? NameLabel => mNameLabel;

    public void Set(int _id)
    {
        Owner.SetActive(true);
        // Without this an earlier reveal would go on writing to the same label and lighting icons
        // for the previous character.
        StopAllTasks();
        DT_CharacterData_Info? info = CDT_CharacterData_Manager.Instance.GetInfo(_id);
        // An unknown ID ends here with the panel active and the earlier name and icons left as
        // they were.
        if (info is null)
        {
            return;
        }

        if (mNameLabel is not null)
        {
            mNameLabel.Text = string.Empty;
            if (mNameLanguage is not null)
            {
                mNameLanguage.kLangeageUID = info.Name;
            }

            StartTask(TypingReveal.Run(mNameLabel, LangHelper.GetText(info.Name), TYPING_DELAY, true));
        }

        SwitchOff(mHeartSprArr);
        StartTask(HeartTyping(info.Heart, TYPING_DELAY));
        SwitchOff(mSpeedSprArr);
        // One more than the stored speed, matching the list entry: GameSpeed 0 fills one icon, 3
        // fills four.
        StartTask(SpeedTyping(info.GameSpeed + 1, TYPING_DELAY));
    }

    public IEnumerator<Wait> HeartTyping(int _count, float _delay) => IconTyping(mHeartSprArr, _count, _delay);

    public IEnumerator<Wait> SpeedTyping(int _count, float _delay) => IconTyping(mSpeedSprArr, _count, _delay);

    protected override void OnCreate()
    {
        mHeartSprArr = UICharItem.NumberedChildren(Transform.Find("Heart"));
        mSpeedSprArr = UICharItem.NumberedChildren(Transform.Find("Speed"));
        mNameLabel = UILevelSelect.Find<UiLabel>(Transform, "NameLabel");
        mNameLanguage = UILevelSelect.Find<UILanguage>(Transform, "NameLabel");
        SwitchOff(mHeartSprArr);
        SwitchOff(mSpeedSprArr);
    }

    private static void SwitchOff(UiSprite[] _icons)
    {
        for (int i = 0; i < _icons.Length; i++)
        {
            _icons[i].Owner.SetActive(false);
        }
    }

    // the timer takes two frame times a frame, so icons come twice as fast as the delay alone gives, one a frame at most
    private IEnumerator<Wait> IconTyping(UiSprite[] _icons, int _count, float _delay)
    {
        int c = 0;
        float t = 0f;
        // A count of zero or less ends the task at once, with no icon lit.
        while (c < _count)
        {
            t += Time.RealFrameTime;
            t += Time.RealFrameTime;
            if (t >= _delay)
            {
                c++;
                // The remainder carries over, keeping the average pace. With 0.02 s frames t grows
                // by 0.04, so a delay of 0.13 is passed on the fourth frame at 0.16, and the 0.03
                // left makes the next icon due after three.
                t -= _delay;
            }

            // The second bound lets a count larger than the number of icons run out its time
            // without indexing past the array.
            for (int i = 0; i < c && i < _icons.Length; i++)
            {
                if (!_icons[i].Owner.ActiveSelf)
                {
                    _icons[i].Owner.SetActive(true);
                }
            }

            yield return Wait.Frame;
        }
    }
}
