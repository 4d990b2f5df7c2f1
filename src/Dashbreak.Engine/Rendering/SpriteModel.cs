/*
 * Turns a parsed model definition into named clips whose frames already hold their sprites. Build
 * resolves the frame names through the catalogue, then the constructor indexes the clips and
 * requires the default one to exist. SpriteCatalogue.LoadModel runs Build and caches the result by
 * resource path.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering.Formats;

namespace Dashbreak.Engine.Rendering;

/// <summary>A character model made of sprite clips, ready for an <see cref="Animator"/>.</summary>
public sealed class SpriteModel
{
    private readonly Dictionary<string, SpriteClip> mClips;

    public SpriteModel(string name, IEnumerable<SpriteClip> clips, string defaultClip, float scale = 1f)
    {
        Name = name;
        mClips = new Dictionary<string, SpriteClip>(StringComparer.Ordinal);
        foreach (SpriteClip c in clips)
        {
            // Clips that share a name don't fail: the last one wins. Names are case-sensitive.
            mClips[c.Name] = c;
        }

        if (!mClips.TryGetValue(defaultClip, out SpriteClip? d))
        {
            // LoadModel catches this exception type, logs it and caches null for the path; a type
            // outside its filter would reach its caller.
            throw new InvalidDataException($"model '{name}' has no default clip '{defaultClip}'");
        }

        DefaultClip = d;
        Scale = scale;
    }

    public string Name { get; }

    public SpriteClip DefaultClip { get; }

    public float Scale { get; }

    public IReadOnlyDictionary<string, SpriteClip> Clips => mClips;

    public SpriteClip? FindClip(string name) => mClips.TryGetValue(name, out SpriteClip? c) ? c : null;

    /// <summary>Looks the definition's frames up in the catalogue; a missing sprite is logged once and draws nothing.</summary>
    public static SpriteModel Build(ModelDefinition definition, SpriteCatalogue sprites, Log? log = null)
    {
        var clips = new List<SpriteClip>(definition.Clips.Count);
        foreach (ModelClipDefinition c in definition.Clips)
        {
            var frames = new Sprite?[c.Frames.Count];
            for (int i = 0; i < frames.Length; i++)
            {
                // A missing sprite keeps its slot as null, so clip length and event frame numbers
                // stay right.
                frames[i] = sprites.Find(c.Frames[i]);
                if (frames[i] is null)
                {
                    // Logged per frame slot: a missing name used in three frames warns three
                    // times.
                    log?.Warning($"Model {definition.Name} clip {c.Name} names a missing sprite {c.Frames[i]}");
                }
            }

            var events = new List<(int, string)>(c.Events.Count);
            foreach (ModelEventDefinition e in c.Events)
            {
                events.Add((e.Frame, e.Name));
            }

            // SpriteClip drops events outside the frame range and turns a frame time of 0 or less
            // into 0.1.
            clips.Add(new SpriteClip(c.Name, frames, c.FrameTime, c.Loop, events));
        }

        return new SpriteModel(definition.Name, clips, definition.DefaultClip, definition.Scale);
    }
}
