namespace Dashbreak.Engine.Ui;

/// <summary>Takes mouse-wheel movement over its widget or any widget beneath it in the hierarchy.</summary>
public interface IUiWheelHandler
{
    /// <summary>Notches this frame, positive away from the user.</summary>
    void OnWheel(float notches);
}
