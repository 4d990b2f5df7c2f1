namespace Dashbreak.Engine.Ui;

/// <summary>
/// Draws the scene objects beneath it that are not widgets (a character model, a particle effect) at its own
/// place in the UI's draw order: after the widgets below its depth in its panel and before those above. The host
/// draws them with the UI's mapping; keep such objects out of the other cameras' layers.
/// </summary>
public sealed class UiObjectView : UiWidget
{
    protected internal override void Draw(UiDrawContext context) => context.DrawObjects(Owner, DrawnAlpha);
}
