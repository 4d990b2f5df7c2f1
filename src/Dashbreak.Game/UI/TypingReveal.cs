using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>
/// The typing reveal of the lobby's titles and names: one more character of the text each time the delay has
/// passed, at most one a frame, on real or scaled frame time. It writes through the label's span setter, so no
/// string is made while it types.
/// </summary>
public static class TypingReveal
{
    public static IEnumerator<Wait> Run(UiLabel _label, string _text, float _delay, bool _realTime, Action? _onEnd = null)
    {
        int i = 0;
        float t = 0f;
        while (i < _text.Length)
        {
            _label.SetText(_text.AsSpan(0, i + 1));
            var time = _label.Scene.Time;
            t += _realTime ? time.RealFrameTime : time.ScaledFrameTime;
            if (t >= _delay)
            {
                i++;
                t -= _delay;
            }

            yield return Wait.Frame;
        }

        _onEnd?.Invoke();
    }
}
