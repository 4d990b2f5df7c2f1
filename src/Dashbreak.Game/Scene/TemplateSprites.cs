using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.SceneSetup;

/// <summary>What the templates take from the sprite atlases: single sprites and numbered frame runs.</summary>
public static class TemplateSprites
{
    /// <summary>The frames "name_0", "name_1", … as far as they go, appended to the list.</summary>
    public static void AddFrames(SpriteCatalogue sprites, string animation, List<Sprite> frames)
    {
        for (int i = 0; ; i++)
        {
            Sprite? frame = sprites.Find(animation + "_" + i);
            if (frame is null)
            {
                return;
            }

            frames.Add(frame);
        }
    }

    /// <summary>A sprite renderer with this sprite and sorting order on the object.</summary>
    public static SpriteRenderer AddRenderer(SceneObject obj, Sprite? sprite, int order)
    {
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}
