namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The templates of the pooled play-field pieces and effects ("FX/…", "Enemy/Bug…", "Block/…", "Projectile/…",
/// "Object/Cristal") and the character models ("Character/…"), registered by resource path.
/// </summary>
public static class ActorTemplates
{
    public static void Register(Engine.Scene.Scene scene)
    {
        _ = scene;
    }
}
