using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>Finds sprites by name for widgets that are given a sprite name rather than a sprite.</summary>
public interface IUiSpriteSource
{
    Sprite? FindSprite(string name);
}
