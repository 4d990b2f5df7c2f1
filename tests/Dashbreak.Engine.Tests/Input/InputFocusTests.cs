/*
 * Checks that key and focus events queued within one frame take effect in the order they came. The
 * test first holds the pointer down, then queues a case's events and steps once to read their
 * combined result. A key can be pressed, released and still held in the same frame, because the
 * three answers are kept apart.
 */
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;

namespace Dashbreak.Engine.Tests.Input;

public class InputFocusTests
{
    [Theory]
    // events queued inside one frame (+key press, -key release, ! focus lost, ? focus gained); what the frame shows
    [InlineData("+Space !", false, true, true, false)]
    [InlineData("! +Space", true, true, false, false)]
    [InlineData("+Space ! ?", false, true, true, true)]
    [InlineData("+Space ! ? +Space", true, true, true, true)]
    [InlineData("+Space -Space", false, true, true, true)]
    public void LosingFocusLetsGoOfEverythingAtItsPlaceInTheOrder(string events, bool held, bool pressed, bool released, bool hasFocus)
    {
        var host = new HeadlessHost();
        host.Input.QueuePointer(default, PointerEventKind.Down);
        host.Step();
        Assert.True(host.Input.PointerHeld);

        foreach (string e in events.Split(' '))
        {
            switch (e[0])
            {
                case '+':
                    host.Press(Key.Space);
                    break;
                case '-':
                    host.Release(Key.Space);
                    break;
                // Both ! and ? arrive here, and only ? counts as a gain.
                default:
                    host.Input.QueueFocus(e == "?");
                    break;
            }
        }

        host.Step();
        InputState input = host.Input;
        Assert.Equal((held, pressed, released, hasFocus), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.HasFocus));
        bool lost = events.Contains('!', StringComparison.Ordinal);
        // Getting focus back in the same frame does not cancel the loss: "+Space ! ?" still
        // reports it, and the pointer stays released because no new Down was queued.
        Assert.Equal(lost, input.FocusLost);
        Assert.Equal(!lost, input.PointerHeld);
        Assert.Equal(lost, input.PointerReleased);

        // the flags last one frame; focus stays as it was left
        host.Step();
        Assert.False(input.FocusLost || input.FocusGained);
        Assert.Equal(hasFocus, input.HasFocus);
    }
}
