namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The templates of the pooled play-field pieces and effects ("FX/…", "Enemy/Bug…", "Block/…", "Projectile/…",
/// "Object/Cristal", "Floor/FloorA") and the character models ("Character/…"), registered by resource path. A template only
/// names its sprites; they are looked up when a copy is made.
/// </summary>
public static class ActorTemplates
{
    public static void Register(Engine.Scene.Scene scene)
    {
        Engine.Content.TemplateCatalogue templates = scene.Content.Templates;
        EffectTemplates.Register(templates);
        BugTemplates.Register(templates);
        BlockTemplates.Register(templates);
        ProjectileTemplates.Register(templates);
        CristalTemplate.Register(templates);
        FloorTemplate.Register(templates);
        CharacterModelTemplates.Register(scene);
    }
}
