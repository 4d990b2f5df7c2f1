using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The floor piece "Floor/FloorA": two blocks wide, solid on layer BLOCK so the character runs on it, and with
/// <see cref="Floor"/>, which does nothing; a level may use it for long flat stretches.
/// </summary>
public static class FloorTemplate
{
    public static readonly Vector2 SIZE = new(2f, 1f);

    public static void Register(TemplateCatalogue templates) => templates.Register(PathDef.FLOOR_A, Build);

    public static SceneObject Build(Engine.Scene.Scene scene)
    {
        SceneObject root = scene.CreateObject(PathDef.FLOOR_A);
        root.Layer = LayerDef.BLOCK;
        root.AddComponent<BoxCollider>().Size = SIZE;
        root.AddComponent<Floor>();
        TemplateSprites.AddRenderer(root, scene.Sprites.Find("Floor_A"), ActorDrawOrder.BLOCK);
        return root;
    }
}
