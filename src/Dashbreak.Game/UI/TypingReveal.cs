using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>
/// Writes a text onto a label one more character at a time. At most one character is added per frame, so a frame
/// longer than the delay does not skip any; the label keeps the whole text at the end. An empty text writes nothing,
/// so callers clear the label first.
/// </summary>
public static class TypingReveal
{
    /// <summary>
    /// The frame task: its first step shows the first character in the frame it is started. <paramref name="_onEnd"/>
    /// runs once the whole text stands.
    /// </summary>
    public static IEnumerator<Wait> Run(string _text, UiLabel _label, float _delay, GameTime _time, bool _realTime, Action? _onEnd = null)
    {
        int shown = 0;
        float timer = 0f;
        while (shown < _text.Length)
        {
            _label.SetText(_text.AsSpan(0, shown + 1));
            timer += _realTime ? _time.RealFrameTime : _time.ScaledFrameTime;
            if (timer >= _delay)
            {
                shown++;
                timer -= _delay;
            }

            yield return Wait.Frame;
        }

        _onEnd?.Invoke();
    }
}
