/*
 * Rebuilds the sprite pages, model files and preview images from sprites drawn in code. Run sets
 * the shared Ink.Font, clears earlier output, sorts the sprite definitions into named groups, has
 * AtlasPacker turn each group into pages, and makes the previews from the packed list. Names must
 * be unique across groups, which is checked before packing because the previews look sprites up by
 * name alone.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>Draws the atlases, character models and contact sheets.</summary>
internal static class ArtGenerator
{
    public static void Run(string contentDir, string docsDir)
    {
        string fontPath = Path.Combine(contentDir, "fonts", "NanumSquareRoundB.ttf");
        Ink.Font = File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : SKTypeface.Default;
        string spritesDir = Path.Combine(contentDir, "sprites");
        // Empties the folder of files of every kind, since a group that now needs fewer pages
        // would otherwise leave an old numbered page behind.
        if (Directory.Exists(spritesDir))
        {
            foreach (string old in Directory.GetFiles(spritesDir))
            {
                File.Delete(old);
            }
        }

        if (Directory.Exists(docsDir))
        {
            foreach (string old in Directory.GetFiles(docsDir, "contact-sheet-*.png"))
            {
                File.Delete(old);
            }
        }

        var groups = new List<AtlasGroup>();
        var first = new AtlasGroup("Characters", 100f);
        var second = new AtlasGroup("Characters2", 100f);
        for (int i = 0; i < CharacterArt.Models.Length; i++)
        {
            // A model has 32 frames of 160 × 160, and with padding 144 of them fit one page. Three
            // models need 96, but six would need 192, hence the split.
            AtlasGroup g = i < 3 ? first : second;
            g.AddRange(CharacterArt.Frames(CharacterArt.Models[i]));
            CharacterArt.WriteModel(CharacterArt.Models[i], Path.Combine(contentDir, "Character"));
        }

        first.Add(CharacterArt.Shadow());
        groups.Add(first);
        groups.Add(second);

        var stage = new AtlasGroup("Stage", 100f);
        stage.AddRange(StageArt.All());
        groups.Add(stage);
        var background = new AtlasGroup("Background", 47.5f);
        background.AddRange(StageArt.Backgrounds());
        groups.Add(background);
        var effects = new AtlasGroup("Effects", 100f);
        effects.AddRange(EffectArt.All());
        groups.Add(effects);
        // Big screen pieces get their own page so that the small skin parts share one texture.
        var ui = new AtlasGroup("UI", UiArt.Ppu);
        var screens = new AtlasGroup("UIScreens", UiArt.Ppu);
        // Area decides, not one side: 400 × 100 counts as big, 300 × 100 does not.
        foreach (SpriteDef s in UiArt.All())
        {
            (s.Width * s.Height >= 200 * 200 ? screens : ui).Add(s);
        }

        foreach (string model in CharacterArt.Models)
        {
            // Portraits skip the area test; at 256 × 256 they would otherwise land on the big
            // page.
            ui.Add(CharacterArt.Portrait(model));
        }

        groups.Add(ui);
        groups.Add(screens);
        var panels = new AtlasGroup("UIPanels", UiArt.Ppu);
        panels.AddRange(UiArt.Title());
        panels.AddRange(UiArt.LobbyBackgrounds());
        groups.Add(panels);
        var tutorial = new AtlasGroup("Tutorial", UiArt.Ppu);
        tutorial.AddRange(TutorialArt.Pages());
        groups.Add(tutorial);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (SpriteDef s in groups.SelectMany(g => g.Sprites))
        {
            // Fails here, before a page is written; the dictionary built below would reject the
            // same name only after packing.
            if (!seen.Add(s.Name))
            {
                throw new InvalidOperationException($"sprite name {s.Name} is used twice");
            }
        }

        var packed = new List<PackedSprite>();
        foreach (AtlasGroup g in groups)
        {
            packed.AddRange(AtlasPacker.Pack(g, spritesDir));
        }

        var ppu = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (PackedSprite p in packed)
        {
            // Page names may carry a number, so the group is found by prefix; "UIScreens" also
            // starts with "UI", so the group must hold the sprite too.
            ppu[p.Atlas] = groups.First(g => p.Atlas.StartsWith(g.Name, StringComparison.Ordinal) && g.Sprites.Contains(p.Def)).PixelsPerUnit;
        }

        Dictionary<string, SpriteDef> byName = packed.ToDictionary(p => p.Def.Name, p => p.Def, StringComparer.Ordinal);
        StageMockup.Write(Path.Combine(docsDir, "preview-play.png"), byName);
        LobbyMockup.Write(Path.Combine(docsDir, "preview-lobby.png"), byName);
        SpriteCatalogueDoc.Write(Path.Combine(docsDir, "sprites.md"), packed, ppu);
        foreach (IGrouping<string, PackedSprite> atlas in packed.GroupBy(p => p.Atlas))
        {
            List<SpriteDef> stills = atlas.Select(p => p.Def).Where(d => d.Animation.Length == 0).OrderBy(d => d.Name, StringComparer.Ordinal).ToList();
            if (stills.Count > 0)
            {
                ContactSheet.WriteAtlasSheet(Path.Combine(docsDir, $"contact-sheet-{atlas.Key}.png"), $"{atlas.Key} — sprites", stills);
            }

            // Frames are ordered by number, not by text, so that frame 10 would follow frame 9.
            var anims = atlas.Select(p => p.Def).Where(d => d.Animation.Length > 0)
                .GroupBy(d => d.Animation)
                .Select(a => (a.Key, a.OrderBy(d => FrameIndex(d.Name)).ToList()))
                .ToList();
            if (anims.Count > 0)
            {
                ContactSheet.WriteAnimationSheet(Path.Combine(docsDir, $"contact-sheet-animations-{atlas.Key}.png"), $"{atlas.Key} — animations", anims);
            }
        }
    }

    private static int FrameIndex(string name)
    {
        // "Ch_Spark_Run_7" gives 7; a name with no underscore or no number after the last one
        // gives 0.
        int u = name.LastIndexOf('_');
        return u >= 0 && int.TryParse(name.AsSpan(u + 1), out int i) ? i : 0;
    }
}
