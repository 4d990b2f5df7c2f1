using System.Globalization;
using System.Text;

namespace Dashbreak.ContentGen.Art;

/// <summary>Writes docs/sprites.md: every sprite by use, with its atlas, size, pivot and nine-slice border.</summary>
internal static class SpriteCatalogueDoc
{
    /// <summary>Frame times the effects were drawn for (seconds per frame, the template's kNextTickCount).</summary>
    private static readonly Dictionary<string, string> Timing = new(StringComparer.Ordinal)
    {
        ["FX_Explosion"] = "0.06 s, once",
        ["FX_Dash"] = "0.05 s, once",
        ["FX_RUN"] = "0.06 s, once",
        ["FX_Landing"] = "0.06 s, once",
        ["FX_RoundJump"] = "0.06 s, once",
        ["FX_AirJump"] = "0.06 s, once",
        ["FX_Generate"] = "0.125 s, once (8 frames = the 1 s before the character appears)",
        ["Projectile_Lightning"] = "0.08 s, once (frame 0 is the only one that hurts)",
        ["Projectile_Sand"] = "0.08 s, looping while it flies",
        ["Bug_Lightning_Effect"] = "0.06 s, looping",
        ["FX_Change"] = "0.08 s, once",
        ["Volt_Charge"] = "0.08 s, looping",
    };

    public static void Write(string path, IReadOnlyList<PackedSprite> packed, IReadOnlyDictionary<string, float> atlasPpu)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Sprites");
        sb.AppendLine();
        sb.AppendLine("Every sprite is drawn by `tools/Dashbreak.ContentGen` (`dotnet run --project tools/Dashbreak.ContentGen -- art`);");
        sb.AppendLine("the PNG atlases and their JSON indexes live in `content/sprites/`, the character models in `content/Character/`.");
        sb.AppendLine("Do not edit the outputs by hand: change the generator and run it again. Contact sheets: `docs/contact-sheet-*.png`;");
        sb.AppendLine("`docs/preview-play.png` and `docs/preview-lobby.png` put the sprites together at play scale (50 px per unit,");
        sb.AppendLine("1.5 px per UI unit) to judge them there; their layout is only a sketch, not the game's.");
        sb.AppendLine();
        sb.AppendLine("## Conventions");
        sb.AppendLine();
        sb.AppendLine("- Sprite names are unique across all atlases; look a sprite up by name alone.");
        sb.AppendLine("- Frame animations are named `<Animation>_<n>` from 0 (`FX_Explosion_0` … `FX_Explosion_7`). Character frames are");
        sb.AppendLine("  `<Model>_<Clip>_<n>` (`Ch_Spark_Run_0`); the model JSON lists them per clip.");
        sb.AppendLine("- World sprites (characters, stage, effects) are drawn at 100 px per unit: a block is 100 × 100 px = 1 × 1.");
        sb.AppendLine("  Characters face right, about 1 × 1.2 units, pivot at the feet centre; bugs face left (towards the oncoming");
        sb.AppendLine("  character; `kFlipX` turns them) with the pivot at the body centre, so a scale tween pulses them in place.");
        sb.AppendLine("- UI sprites are drawn at 1.5 px per UI unit (the UI camera is 720 units tall, so 1080 px on a full-HD screen):");
        sb.AppendLine("  a sprite's world size *is* its design size in UI units (the Jump button is 240 px = 160 units). Give UI sprite");
        sb.AppendLine("  widgets the size in the Units column (`MakePixelPerfect` gives 1.5× that; scale by 2/3 after it).");
        sb.AppendLine("- Nine-slices (the ones with a `border`) are stored at 1 px per UI unit instead, because the UI toolkit reads");
        sb.AppendLine("  slice borders as UI units: their pixels, borders and units agree, and `MakePixelPerfect` is right for them.");
        sb.AppendLine("- A few large sprites carry their own pixels per unit (backgrounds); the table gives the size in units either way.");
        sb.AppendLine("- `border` is the nine-slice [left, bottom, right, top] in pixels; stretch only the middle.");
        sb.AppendLine("- Disabled looks are separate sprites (`*_Disabled`, `Button_Disabled`); pressed is `Button_Pressed`.");
        sb.AppendLine();
        sb.AppendLine("## Atlases");
        sb.AppendLine();
        sb.AppendLine("| Atlas | Pixels per unit | Sprites |");
        sb.AppendLine("|---|---|---|");
        foreach (IGrouping<string, PackedSprite> atlas in packed.GroupBy(p => p.Atlas))
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"| `{atlas.Key}` | {atlasPpu[atlas.Key].ToString(CultureInfo.InvariantCulture)} | {atlas.Count()} |");
        }

        sb.AppendLine();
        sb.AppendLine("## Frame animations");
        sb.AppendLine();
        sb.AppendLine("| Animation | Frames | Drawn for | Atlas | Use |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (IGrouping<string, PackedSprite> anim in packed.Where(p => p.Def.Animation.Length > 0 && !p.Def.Animation.StartsWith("Ch_", StringComparison.Ordinal)).GroupBy(p => p.Def.Animation))
        {
            int n = anim.Count();
            string timing = Timing.TryGetValue(anim.Key, out string? t) ? t : "";
            sb.AppendLine(CultureInfo.InvariantCulture, $"| `{anim.Key}_0` … `{anim.Key}_{n - 1}` | {n} | {timing} | `{anim.First().Atlas}` | {anim.First().Def.Purpose} |");
        }

        sb.AppendLine();
        sb.AppendLine("## Characters");
        sb.AppendLine();
        sb.AppendLine("Models `Ch_Spark` (starter), `Ch_Byte`, `Ch_Nova`, `Ch_Mochi`, `Ch_Rocket`, `Ch_Shade`: `content/Character/<Model>.json`.");
        sb.AppendLine("Every model has the clips below; frames are 160 × 160 px (1.6 × 1.6 units, the body about 1 × 1.2), pivot (0.5, 0.03) = feet.");
        sb.AppendLine();
        sb.AppendLine("| Clip | Frames | Frame time | Loop | Event at the last frame |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach ((string clip, int frames, float frameTime, bool loop, string ev) in CharacterArt.Clips)
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {clip} | {frames} | {frameTime.ToString(CultureInfo.InvariantCulture)} s | {(loop ? "yes" : "no")} | {(ev.Length > 0 ? "`" + ev + "`" : "")} |");
        }

        sb.AppendLine();
        foreach (string model in CharacterArt.Models)
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"- `{model}`: `{model}_Idle_0` … `{model}_Damage_4`, portrait `Portrait_{CharacterArt.ShortName(model)}` (frames in atlas `{packed.First(p => p.Def.Name == model + "_Idle_0").Atlas}`)");
        }

        sb.AppendLine();
        sb.AppendLine("## Still sprites by use");
        foreach (IGrouping<string, PackedSprite> group in packed.Where(p => p.Def.Animation.Length == 0).GroupBy(p => p.Def.Group))
        {
            sb.AppendLine();
            sb.AppendLine(CultureInfo.InvariantCulture, $"### {group.Key}");
            sb.AppendLine();
            sb.AppendLine("| Sprite | Atlas | Pixels | Units | Pivot | Border | Use |");
            sb.AppendLine("|---|---|---|---|---|---|---|");
            foreach (PackedSprite p in group.OrderBy(p => p.Def.Name, StringComparer.Ordinal))
            {
                SpriteDef d = p.Def;
                float ppu = d.PixelsPerUnit ?? atlasPpu[p.Atlas];
                string units = string.Create(CultureInfo.InvariantCulture, $"{d.Width / ppu:0.##} × {d.Height / ppu:0.##}");
                string pivot = string.Create(CultureInfo.InvariantCulture, $"{d.PivotX:0.##}, {d.PivotY:0.##}");
                string border = d.Border is { } b ? string.Join(", ", b) : "";
                sb.AppendLine(CultureInfo.InvariantCulture, $"| `{d.Name}` | `{p.Atlas}` | {d.Width} × {d.Height} | {units} | {pivot} | {border} | {d.Purpose} |");
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, sb.ToString());
    }
}
