using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The character models "Character/&lt;Model&gt;", one per sprite-clip model in the content's Character folder: a sprite
/// renderer (its material's "_Color" is the spawn flash), the animator with the model's clips, the after-image
/// trail and the link that hands the clips' events to the character.
/// </summary>
public static class CharacterModelTemplates
{
    public const string FOLDER = "Character";

    private static readonly Color TrailTint = new(0.55f, 0.85f, 1f, 0.45f);

    /// <summary>Registers every model found; none without a content folder.</summary>
    public static void Register(Engine.Scene.Scene scene)
    {
        string? root = scene.Content.Root;
        string folder = root is null ? string.Empty : Path.Combine(root, FOLDER);
        if (!Directory.Exists(folder))
        {
            return;
        }

        string[] files = Directory.GetFiles(folder, "*" + Engine.Content.ContentCatalogue.ModelExtension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string path = PathDef.CHARACTER + Path.GetFileNameWithoutExtension(file);
            scene.Content.Templates.Register(path, s => Build(s, path));
        }
    }

    public static SceneObject Build(Engine.Scene.Scene scene, string path)
    {
        // named after the model; the character renames what it wears to "Model"
        SceneObject model = scene.CreateObject(path[PathDef.CHARACTER.Length..]);
        SpriteRenderer renderer = TemplateSprites.AddRenderer(model, null, ActorDrawOrder.CHARACTER);
        Animator animator = model.AddComponent<Animator>();
        animator.Renderer = renderer;
        animator.Model = scene.Sprites.LoadModel(scene.Content, path, scene.Log);

        TrailEffect trail = model.AddComponent<TrailEffect>();
        trail.Target = renderer;
        trail.Tint = TrailTint;
        trail.Interval = 0.04f;
        trail.Lifetime = 0.3f;
        trail.ClearOnStop = false;
        model.AddComponent<SpriteAnimationEvent>();

        // after the animator, so an after-image shows the frame the dash has just switched to
        model.AddComponent<DashTrail>();
        return model;
    }
}
