/*
 * Checks InputState directly, without a host: queued text and keys show only after BeginFrame,
 * which also drops the text of the frame before. The second test covers keys already down when a
 * replay starts.
 */
using Dashbreak.Engine.Input;

namespace Dashbreak.Engine.Tests.Input;

public class InputTextTests
{
    [Fact]
    public void TypedCharactersAreTheFrameTextInOrderAndControlCharactersAreNotText()
    {
        var input = new InputState();
        foreach (char c in "A\b가\r\u0007z")
        {
            input.QueueText(c);
        }

        input.QueueKey(Key.Back, true);
        input.BeginFrame();
        Assert.Equal("A가z", new string(input.FrameText));
        Assert.True(input.GetKeyDown(Key.Back));

        input.BeginFrame();
        Assert.True(input.FrameText.IsEmpty);
    }

    [Fact]
    public void AHeldKeyTakenOverIsHeldWithoutAPressAndItsReleaseCounts()
    {
        var recorded = new InputState();
        recorded.QueueKey(Key.Space, true);
        recorded.QueueKey(Key.Left, true);
        recorded.BeginFrame();
        Span<Key> held = stackalloc Key[1];
        // The count covers both held keys although the span has room for one, so a caller can tell
        // that its buffer was short.
        Assert.Equal(2, recorded.GetHeldKeys(held));
        Assert.Equal(Key.Space, held[0]);

        var replay = new InputState();
        replay.HoldKey(Key.Space);
        replay.HoldKey(Key.None);
        replay.BeginFrame();
        Assert.True(replay.GetKey(Key.Space));
        Assert.False(replay.GetKeyDown(Key.Space));

        // The key is already held, so this is no new press, but the release after it counts.
        replay.QueueKey(Key.Space, true);
        replay.QueueKey(Key.Space, false);
        replay.BeginFrame();
        Assert.False(replay.GetKeyDown(Key.Space));
        Assert.True(replay.GetKeyUp(Key.Space));
    }
}
