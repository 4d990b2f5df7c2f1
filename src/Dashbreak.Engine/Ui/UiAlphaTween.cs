namespace Dashbreak.Engine.Ui;

/// <summary>Tweens the alpha of the widget on its object, or of the panel there when it has no widget.</summary>
public sealed class UiAlphaTween : UiTween
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    public float Value { get; private set; } = 1f;

    protected override void Apply(float t)
    {
        Value = From + ((To - From) * t);
        UiWidget? w = GetComponent<UiWidget>();
        if (w is not null)
        {
            w.Alpha = Value;
            return;
        }

        UiPanel? p = GetComponent<UiPanel>();
        if (p is not null)
        {
            p.Alpha = Value;
        }
    }
}
