/*
 * Tags each UiDrawCommand; only Text and Objects make its Text property non-null.
 */
namespace Dashbreak.Engine.Ui;

public enum UiDrawCommandKind
{
    Sprite,
    Text,
    Clip,
    ClipOff,
    Objects,
}
