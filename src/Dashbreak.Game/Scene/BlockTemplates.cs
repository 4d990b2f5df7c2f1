/*
 * Hands the template catalogue one build callback for each block path, and all three callbacks go
 * through Build. Sprites are looked up in the scene passed to the callback, so registering needs
 * no art. Build assembles the shared root first, then adds a child for the Dynamic type alone.
 */
using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>The three blocks: a 1 × 1 solid box on layer BLOCK with <see cref="Block"/>, its art and the pop-in tween.</summary>
public static class BlockTemplates
{
    public const float POP_IN_TIME = 0.3f;

    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(PathDef.BLOCK_NORMAL, scene => Build(scene, Block.Type.Normal, PathDef.BLOCK_NORMAL, "Block_Normal"));
        templates.Register(PathDef.BLOCK_DYNAMIC, scene => Build(scene, Block.Type.Dynamic, PathDef.BLOCK_DYNAMIC, "Block_Dynamic"));
        // The names differ here: the charge path yields type Jump with the sprite "Block_Jump".
        templates.Register(PathDef.BLOCK_CHARGE, scene => Build(scene, Block.Type.Jump, PathDef.BLOCK_CHARGE, "Block_Jump"));
    }

    public static SceneObject Build(Engine.Scene.Scene scene, Block.Type type, string path, string sprite)
    {
        SceneObject root = scene.CreateObject(path);
        root.Layer = LayerDef.BLOCK;
        root.AddComponent<BoxCollider>().Size = Vector2.One;
        root.AddComponent<Block>().kType = type;
        TemplateSprites.AddRenderer(root, scene.Sprites.Find(sprite), ActorDrawOrder.BLOCK);
        // The tween scales the root, so a child such as the glow grows with it over the same 0.3
        // s.
        SpriteScaleTween appear = root.AddComponent<SpriteScaleTween>();
        appear.kFromScale = Vector3.Zero;
        appear.kToScale = Vector3.One;
        appear.kDuration = POP_IN_TIME;

        if (type == Block.Type.Dynamic)
        {
            // the red warning halo shrinks away with its trap
            SceneObject glow = scene.CreateObject("Glow", root.Transform);
            // Order -1 against the block's 0 keeps the halo behind the block's own art.
            TemplateSprites.AddRenderer(glow, scene.Sprites.Find("Block_Dynamic_Glow"), ActorDrawOrder.BLOCK_GLOW);
        }

        return root;
    }
}
