namespace Dashbreak.Engine.Hosting;

/// <summary>
/// Fills a new scene with a program's objects. A host makes the scene with its services (content, sprites, audio,
/// input, stores, device facts, log) and then calls the builder, so the same builder runs in the window and on the
/// headless host; nothing of the window's own libraries crosses this line.
/// </summary>
public interface ISceneBuilder
{
    void Build(Scene.Scene scene);
}
