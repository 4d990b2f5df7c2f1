/*
 * Turns the text of one Tiled map into LevelMapData with a reader instance that serves a single
 * call. ReadMap checks the header, fixes the tile size and map height, loads the tilesets,
 * collects the stages and only then assembles them; the order matters because World divides by the
 * tile size and TileOf searches the sorted tilesets. ReadLayer walks the layers recursively, and
 * painted cells and drawn objects both end in Place, which files a start, end, marker or hint in
 * the StageCollector of the current stage. Failures travel two ways: something that cannot be
 * placed comes back as a reason string for the caller to log, while Refuse stores a reason in
 * mRefusal that makes Read give up the whole level.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>
/// Reads a Tiled JSON map (.tmj) into the stage layouts of a level. One tile is one block; world y points up and
/// the map's bottom edge stands at <see cref="MAP_BOTTOM"/>, one unit above the fall line. Data the level can do
/// without (a marker of an unknown kind) is skipped with one log line naming the map and the layer or object; a map
/// whose stages cannot be put together is refused (the result has no stages), also with one line.
/// </summary>
internal sealed class TiledMapReader
{
    /// <summary>
    /// Class names are compared exactly, including case, so "placeholder" in a map ends up as an
    /// unknown class.
    /// </summary>
    public const string CLASS_PLACEHOLDER = "Placeholder";
    public const string CLASS_START = "Start";
    public const string CLASS_END = "End";
    public const string CLASS_TUTORIAL_POINT = "TutorialPoint";
    public const string STAGE_PREFIX = "Stage";

    /// <summary>World height of the map's bottom edge: whatever drops out of the map's bottom falls to its death.</summary>
    public const float MAP_BOTTOM = -2.5f;

    /// <summary>
    /// Top bit of a raw gid, passed on as the mirrored state. It has to be tested on the raw value,
    /// since GID_MASK removes it.
    /// </summary>
    private const uint FLIP_H = 0x80000000u;
    /// <summary>
    /// Clears the top four bits so that only the tile number is left: 0x80000003 becomes 3. The
    /// result fits a positive int, which TileOf relies on for its cast.
    /// </summary>
    private const uint GID_MASK = 0x0FFFFFFFu;

    private readonly string mLabel;
    private readonly Log mLog;
    private readonly Func<string, TiledTileset?> mReadTileset;
    private readonly Func<string, bool>? mHasTemplate;
    /// <summary>
    /// Sorted by ascending first gid once ReadTilesets has succeeded; TileOf depends on that order.
    /// </summary>
    private readonly List<(int FirstGid, TiledTileset Set)> mTilesets = new(2);
    /// <summary>
    /// The index is the stage number. An entry stays null until Stage creates it, so null means the
    /// map has no such stage.
    /// </summary>
    private readonly StageCollector?[] mStages = new StageCollector?[GameDef.MAX_LEVEL_RANDOM_STAGE];
    /// <summary>
    /// Fault text to number of tiles, for the tile layer being read. ReadTiles clears it at the
    /// start of each layer it can decode.
    /// </summary>
    private readonly Dictionary<string, int> mSkipped = new(StringComparer.Ordinal);
    /// <summary>
    /// Pixels, like the other two sizes below. ReadMap sets them before any layer is read, because
    /// World needs them.
    /// </summary>
    private double mTileWidth;
    private double mTileHeight;
    private double mMapHeight;
    /// <summary>
    /// First reason the map was refused, or null while it is still acceptable. Refuse is the only
    /// method that sets it.
    /// </summary>
    private string? mRefusal;

    private TiledMapReader(string label, Log log, Func<string, TiledTileset?> readTileset, Func<string, bool>? hasTemplate)
    {
        mLabel = label;
        mLog = log;
        mReadTileset = readTileset;
        mHasTemplate = hasTemplate;
    }

    /// <param name="label">The map's name in log lines ("Level/TutorialLevel3.tmj").</param>
    /// <param name="json">The map's text.</param>
    /// <param name="readTileset">An external tileset by the source the map names; none when it cannot be read.</param>
    /// <param name="hasTemplate">Whether the pool can make a piece of this resource path; null checks nothing.</param>
    public static LevelMapData Read(string label, string json, Func<string, TiledTileset?> readTileset, Func<string, bool>? hasTemplate, Log log)
    {
        // A fresh reader for each map: stages, tilesets and the refusal gather in fields, so a
        // second map read by the same instance would mix with the first.
        var reader = new TiledMapReader(label, log, readTileset, hasTemplate);
        LevelMapData data = reader.ReadMap(json);
        // The stored reason decides, not the returned data, so a refusal found deep inside the
        // layers is logged once, here.
        if (reader.mRefusal is not null)
        {
            log.Error(label + ": " + reader.mRefusal + "; the level is refused");
            return LevelMapData.Refused;
        }

        return data;
    }

    /// <summary>A layer's name as a stage number ("Stage2" is 2), or −1.</summary>
    public static int StageNumber(string layerName)
    {
        // The bare prefix is turned away here; with no digits after it the loop below would find
        // nothing to object to.
        if (!layerName.StartsWith(STAGE_PREFIX, StringComparison.Ordinal) || layerName.Length == STAGE_PREFIX.Length)
        {
            return -1;
        }

        ReadOnlySpan<char> digits = layerName.AsSpan(STAGE_PREFIX.Length);
        for (int i = 0; i < digits.Length; i++)
        {
            // Checked by hand so that signs, spaces and suffixes make the layer an ordinary one:
            // "Stage-1" and "Stage2b" both give -1. Leading zeros pass, so "Stage02" is 2 and
            // collides with "Stage2".
            if (!char.IsAsciiDigit(digits[i]))
            {
                return -1;
            }
        }

        // Only digits are left, so parsing can fail only by overflow. Returning int.MaxValue keeps
        // the layer a stage, and ReadStages then refuses it as beyond the limit instead of
        // ignoring it as a layer outside the stages.
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;
    }

    /// <summary>
    /// Header checks come first and each returns through Refuse. The layers are not touched until
    /// the tile size, map height and tilesets are known.
    /// </summary>
    private LevelMapData ReadMap(string json)
    {
        JsonDocument doc;
        try
        {
            // More lenient than strict JSON: trailing commas and comments are accepted, which
            // helps with maps edited by hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return Refuse("is not valid JSON (" + e.Message + ")");
        }

        // JsonElement values are views into the document, so all reading happens before it is
        // disposed. The assembled stages hold no JsonElement and can outlive it.
        using (doc)
        {
            JsonElement map = doc.RootElement;
            // The kind of the root is tested first because TryGetProperty throws on anything but
            // an object.
            if (map.ValueKind != JsonValueKind.Object || !map.TryGetProperty("layers", out JsonElement layers) || layers.ValueKind != JsonValueKind.Array)
            {
                return Refuse("is not a Tiled map (it has no layers)");
            }

            string orientation = TiledJson.StringOf(map, "orientation");
            // A missing orientation is accepted; only a stated one other than "orthogonal" refuses
            // the map.
            if (orientation.Length > 0 && orientation != "orthogonal")
            {
                return Refuse("is " + orientation + "; levels are orthogonal maps");
            }

            if (TiledJson.BoolOf(map, "infinite", false))
            {
                return Refuse("is an infinite map; levels have a fixed size");
            }

            mTileWidth = TiledJson.NumberOf(map, "tilewidth", double.NaN);
            mTileHeight = TiledJson.NumberOf(map, "tileheight", double.NaN);
            double rows = TiledJson.NumberOf(map, "height", double.NaN);
            // Written as negated comparisons so that NaN, which stands for a missing or malformed
            // number, fails as well; "mTileWidth <= 0" would let it through. Zero rows are
            // allowed, a zero tile size is not, since World divides by it.
            if (!(mTileWidth > 0) || !(mTileHeight > 0) || !(rows >= 0))
            {
                return Refuse("has no tile size or height");
            }

            // Height in pixels, for example 20 rows of 32 give 640. World measures upwards from
            // this edge.
            mMapHeight = rows * mTileHeight;
            if (!ReadTilesets(map))
            {
                return LevelMapData.Refused;
            }

            ReadStages(layers);
            // ReadStages returns nothing and may have stopped halfway, so the stored refusal is
            // checked before assembling.
            return mRefusal is null ? Assemble() : LevelMapData.Refused;
        }
    }

    /// <summary>
    /// False means the map has been refused. A map without a tileset list passes, since its objects
    /// can carry their class and properties themselves.
    /// </summary>
    private bool ReadTilesets(JsonElement map)
    {
        if (!map.TryGetProperty("tilesets", out JsonElement sets) || sets.ValueKind != JsonValueKind.Array)
        {
            return true;
        }

        foreach (JsonElement set in sets.EnumerateArray())
        {
            int firstGid = TiledJson.IntOf(set, "firstgid", 1);
            string source = TiledJson.StringOf(set, "source");
            // A set with a source is external and goes through the callback; one without is
            // embedded, and its data is in the element itself.
            TiledTileset? tileset = source.Length > 0 ? mReadTileset(source) : TiledTileset.FromJson(set);
            if (tileset is null)
            {
                // One unreadable tileset refuses the whole map: TileOf would otherwise look its
                // gids up in the set with the next lower first gid and place wrong tiles.
                Refuse("its tileset " + source + " cannot be read");
                return false;
            }

            mTilesets.Add((firstGid, tileset));
        }

        // the tile of a gid is in the set with the greatest first gid not above it
        mTilesets.Sort(static (a, b) => a.FirstGid.CompareTo(b.FirstGid));
        return true;
    }

    /// <summary>
    /// Takes two passes, because whether a loose layer belongs to the single stage or lies outside
    /// the stages depends on whether a stage group occurs anywhere at the top level.
    /// </summary>
    private void ReadStages(JsonElement layers)
    {
        bool hasStageGroups = false;
        foreach (JsonElement layer in layers.EnumerateArray())
        {
            if (TiledJson.StringOf(layer, "type") == "group" && StageNumber(TiledJson.StringOf(layer, "name")) >= 0)
            {
                hasStageGroups = true;
            }
        }

        foreach (JsonElement layer in layers.EnumerateArray())
        {
            string name = TiledJson.StringOf(layer, "name");
            int id = TiledJson.IntOf(layer, "id", 0);
            if (!hasStageGroups)
            {
                // a map without stage groups is a level of one stage
                ReadLayer(layer, Stage(0), 0, 0);
                continue;
            }

            // Only groups can be stages here; a tile layer that happens to be named "Stage1" gets
            // -1 and is reported as outside.
            int number = TiledJson.StringOf(layer, "type") == "group" ? StageNumber(name) : -1;
            if (number < 0)
            {
                mLog.Warning(mLabel + ": " + LayerLabel(id, name) + " is outside every stage; ignored");
                continue;
            }

            // Must come before the array access below, which a larger number would overrun.
            if (number >= GameDef.MAX_LEVEL_RANDOM_STAGE)
            {
                Refuse(LayerLabel(id, name) + ": a level has at most " + GameDef.MAX_LEVEL_RANDOM_STAGE + " stages, Stage0 to Stage" + (GameDef.MAX_LEVEL_RANDOM_STAGE - 1));
                return;
            }

            // Tested before Stage(number), which would create the entry and hide the duplicate.
            if (mStages[number] is not null)
            {
                Refuse(LayerLabel(id, name) + ": there are two layers named " + name);
                return;
            }

            StageCollector stage = Stage(number);
            // Kept for StageLabel, so that a fault found later in Assemble can still name the
            // layer.
            stage.LayerId = id;
            stage.LayerName = name;
            ReadLayer(layer, stage, 0, 0);
        }
    }

    /// <summary>
    /// Checks what can only be judged once all layers are read: that the numbering has no gaps and
    /// that each stage has both a start and an end.
    /// </summary>
    private LevelMapData Assemble()
    {
        // Length of the unbroken run from Stage0. With stages 0, 1 and 3 the count is 2, and the
        // loop further down finds stage 3 and refuses the map because there is no Stage2.
        int count = 0;
        while (count < mStages.Length && mStages[count] is not null)
        {
            count++;
        }

        if (count == 0)
        {
            return Refuse("has no stage");
        }

        for (int i = count; i < mStages.Length; i++)
        {
            if (mStages[i] is StageCollector late)
            {
                return Refuse(StageLabel(late) + ": stages are numbered from Stage0 without gaps, and there is no " + STAGE_PREFIX + count);
            }
        }

        var stages = new StageLayout[count];
        for (int i = 0; i < count; i++)
        {
            StageCollector s = mStages[i]!;
            // The patterns also unwrap the nullable vectors, so start and end are plain values
            // below. Markers and hints are optional and may be empty.
            if (s.Start is not Vector3 start || s.End is not Vector3 end)
            {
                string missing = s.Start is null ? CLASS_START : CLASS_END;
                return Refuse(StageLabel(s) + " has no " + missing);
            }

            stages[i] = new StageLayout(start, end, [.. s.Markers], [.. s.Hints]);
        }

        return new LevelMapData(stages);
    }

    /// <summary>
    /// The offsets are the pixel sums of the enclosing layers. They are passed by value, so what
    /// one child adds does not leak into its siblings.
    /// </summary>
    private void ReadLayer(JsonElement layer, StageCollector stage, double offsetX, double offsetY)
    {
        // A hidden layer drops everything beneath it. A hidden stage group has already been given
        // its collector, so it still counts as a stage and the map is refused for its missing
        // start.
        if (!TiledJson.BoolOf(layer, "visible", true))
        {
            return;
        }

        // A malformed offset arrives as NaN and is taken as 0; left in, it would spoil the
        // position of everything in the layer.
        offsetX += Finite(TiledJson.NumberOf(layer, "offsetx", 0));
        offsetY += Finite(TiledJson.NumberOf(layer, "offsety", 0));
        int id = TiledJson.IntOf(layer, "id", 0);
        string name = TiledJson.StringOf(layer, "name");
        switch (TiledJson.StringOf(layer, "type"))
        {
            case "group":
                if (layer.TryGetProperty("layers", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement child in children.EnumerateArray())
                    {
                        // Nested groups stay in the stage they started in, so a group named
                        // "Stage1" inside "Stage0" is only a folder.
                        ReadLayer(child, stage, offsetX, offsetY);
                    }
                }

                break;
            case "tilelayer":
                ReadTiles(layer, stage, LayerLabel(id, name), offsetX, offsetY);
                break;
            case "objectgroup":
                if (layer.TryGetProperty("objects", out JsonElement objects) && objects.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement obj in objects.EnumerateArray())
                    {
                        ReadObject(obj, stage, offsetX, offsetY);
                    }
                }

                break;
            // Other kinds of layer, such as image layers, are passed over without a log line.
            default:
                break;
        }
    }

    private void ReadTiles(JsonElement layer, StageCollector stage, string label, double offsetX, double offsetY)
    {
        // The layer's own width splits the flat cell list into rows. Without a positive width the
        // division below would fail, so such a layer is skipped.
        int width = TiledJson.IntOf(layer, "width", 0);
        uint[]? cells = Cells(layer, label);
        if (cells is null || width <= 0)
        {
            return;
        }

        mSkipped.Clear();
        for (int i = 0; i < cells.Length; i++)
        {
            uint gid = cells[i];
            // The mask is applied first, so a cell with only flag bits set counts as empty.
            if ((gid & GID_MASK) == 0)
            {
                continue;
            }

            // Cells run row by row from the top left: with a width of 10, index 23 is column 3,
            // row 2.
            int column = i % width;
            int row = i / width;
            TiledTile tile = TileOf(gid);
            double left = offsetX + (column * mTileWidth);
            double top = offsetY + (row * mTileHeight);
            // Column and row name the piece, as in "3,2"; pieces from objects get "#" and their id
            // instead.
            string name = column.ToString(CultureInfo.InvariantCulture) + "," + row.ToString(CultureInfo.InvariantCulture);
            string? fault = Place(stage, tile, name, left, top, mTileWidth, mTileHeight, (gid & FLIP_H) != 0, isArea: false);
            if (fault is not null)
            {
                // Fault texts carry no coordinates, so equal faults fall under one key and are
                // counted together.
                mSkipped[fault] = mSkipped.GetValueOrDefault(fault) + 1;
            }
        }

        // one line per kind of fault in a layer, however many tiles share it
        foreach (KeyValuePair<string, int> skipped in mSkipped)
        {
            mLog.Warning(mLabel + ": " + label + ", " + skipped.Value + (skipped.Value == 1 ? " tile: " : " tiles: ") + skipped.Key + "; skipped");
        }
    }

    /// <summary>
    /// Object sizes and positions are in pixels with y pointing down, as for tiles; World turns
    /// them over later.
    /// </summary>
    private void ReadObject(JsonElement obj, StageCollector stage, double offsetX, double offsetY)
    {
        if (!TiledJson.BoolOf(obj, "visible", true))
        {
            return;
        }

        int id = TiledJson.IntOf(obj, "id", 0);
        string label = "object " + id.ToString(CultureInfo.InvariantCulture);
        double x = TiledJson.NumberOf(obj, "x", 0);
        double y = TiledJson.NumberOf(obj, "y", 0);
        double w = TiledJson.NumberOf(obj, "width", 0);
        double h = TiledJson.NumberOf(obj, "height", 0);
        // NumberOf gives NaN for a field that is present but malformed, while a missing one is 0.
        // Stopping here keeps NaN out of the world positions.
        if (!double.IsFinite(x) || !double.IsFinite(y) || !double.IsFinite(w) || !double.IsFinite(h))
        {
            mLog.Warning(mLabel + ": " + label + " has coordinates that are not finite numbers; skipped");
            return;
        }

        string className = TiledJson.ClassOf(obj);
        string objectName = TiledJson.StringOf(obj, "name");
        // Lets an object with no class serve as start or end by its name alone. An explicit class
        // wins over the name.
        if (className.Length == 0 && objectName is CLASS_START or CLASS_END)
        {
            className = objectName;
        }

        uint gid = obj.TryGetProperty("gid", out JsonElement g) && g.TryGetUInt32(out uint gv) ? gv : 0u;
        TiledTile tile;
        // For shapes and points y is already the top edge; only tile objects need it moved up.
        double top = y;
        if ((gid & GID_MASK) != 0)
        {
            // a tile object stands on its bottom-left corner
            tile = TileOf(gid).With(className, TiledJson.PropertiesOf(obj));
            top = y - h;
        }
        else
        {
            tile = new TiledTile(className, TiledJson.PropertiesOf(obj));
        }

        // a rectangle drawn by hand (not a tile, not a point) gives a hint its window
        bool isArea = (gid & GID_MASK) == 0 && !TiledJson.BoolOf(obj, "point", false) && w > 0;
        string? fault = Place(stage, tile, "#" + id.ToString(CultureInfo.InvariantCulture), offsetX + x, offsetY + top, w, h, (gid & FLIP_H) != 0, isArea);
        if (fault is not null)
        {
            mLog.Warning(mLabel + ": " + label + " " + fault + "; skipped");
        }
    }

    /// <summary>Places one thing of the map by its class; the reason when it cannot be placed.</summary>
    private string? Place(StageCollector stage, TiledTile tile, string name, double left, double top, double width, double height, bool flipped, bool isArea)
    {
        // The horizontal middle is used for markers, starts and ends alike, so an object wider
        // than a tile is placed by its centre.
        double centreX = left + (width * 0.5);
        switch (tile.ClassName)
        {
            case CLASS_PLACEHOLDER:
                return PlaceMarker(stage, tile, name, World(centreX, top + (height * 0.5)), flipped);
            case CLASS_START:
            case CLASS_END:
                // a start or an end stands where its tile's bottom edge is: on the block below it
                Vector3 at = World(centreX, top + height);
                bool isStart = tile.ClassName == CLASS_START;
                // The first one found in layer order stays; a second is skipped with a warning and
                // does not refuse the map.
                if ((isStart ? stage.Start : stage.End) is not null)
                {
                    return "is a second " + tile.ClassName + " of the stage";
                }

                if (isStart)
                {
                    stage.Start = at;
                }
                else
                {
                    stage.End = at;
                }

                return null;
            case CLASS_TUTORIAL_POINT:
                return PlaceHint(stage, tile, name, left, top, width, isArea);
            case "":
                return "has no class";
            default:
                return "has the unknown class '" + tile.ClassName + "'";
        }
    }

    /// <summary>
    /// Nothing is added to the stage until all checks have passed, so a returned reason means the
    /// marker left no trace.
    /// </summary>
    private string? PlaceMarker(StageCollector stage, TiledTile tile, string name, Vector3 position, bool flipped)
    {
        if (!tile.Properties.TryGetValue("kType", out string? typeText) || !TryEnum(typeText, out Placeholder.Type type))
        {
            return typeText is null ? "is a marker without kType" : "is a marker of the unknown kType '" + typeText + "'";
        }

        // Defaults for a marker that does not name its kind. The one that does not apply to the
        // type stays Normal in the finished LevelMarker.
        Bug.Type bugType = Bug.Type.Normal;
        Block.Type blockType = Block.Type.Normal;
        string path;
        switch (type)
        {
            case Placeholder.Type.Bug:
                // A missing property is fine, an unreadable one is not. Max is a defined member
                // that TryEnum accepts, so it needs its own test.
                if (tile.Properties.TryGetValue("kBugType", out string? bugText) && (!TryEnum(bugText, out bugType) || bugType == Bug.Type.Max))
                {
                    return "is a bug of the unknown kBugType '" + bugText + "'";
                }

                path = StageHelper.TypeToLoadPath(bugType);
                break;
            case Placeholder.Type.Block:
                if (tile.Properties.TryGetValue("kBlockType", out string? blockText) && (!TryEnum(blockText, out blockType) || blockType == Block.Type.Max))
                {
                    return "is a block of the unknown kBlockType '" + blockText + "'";
                }

                path = StageHelper.TypeToLoadPath(blockType);
                break;
            default:
                return "is a marker of type None";
        }

        // Asked while reading, so that a piece without a template is skipped with a warning and
        // does not reach the layout.
        if (mHasTemplate is not null && !mHasTemplate(path))
        {
            return "needs the template " + path + ", which the pool cannot load";
        }

        // Exclusive or: mirroring the tile in the editor and setting kFlipX cancel each other out.
        bool flipX = flipped != (tile.Properties.TryGetValue("kFlipX", out string? flipText) && IsTrue(flipText));
        string kind = type == Placeholder.Type.Bug ? bugType.ToString() : blockType.ToString();
        // Gives names such as "Block Normal 3,2", which tell the kind and place in the map.
        stage.Markers.Add(new LevelMarker(type + " " + kind + " " + name, position, type, bugType, blockType, flipX));
        return null;
    }

    private string? PlaceHint(StageCollector stage, TiledTile tile, string name, double left, double top, double width, bool isArea)
    {
        // Stays 0 when the property is missing; text that is not a whole number rejects the hint.
        int uid = 0;
        if (tile.Properties.TryGetValue("kLanguageID", out string? uidText) && !int.TryParse(uidText, NumberStyles.Integer, CultureInfo.InvariantCulture, out uid))
        {
            return "is a hint whose kLanguageID '" + uidText + "' is not a number";
        }

        // the bubble opens over the middle of the window's top edge; the window is the rectangle's width
        double centreX = left + (width * 0.5);
        Vector3 position = World(centreX, top);
        // Window in tiles relative to the hint, which are also world units. These values hold for
        // hints that are neither a drawn rectangle nor given limits of their own.
        float start = -5f;
        float end = 1f;
        if (isArea)
        {
            // Half the width on each side of the centre: 192 pixels with 32-pixel tiles gives -3
            // to 3.
            start = (float)(-width * 0.5 / mTileWidth);
            end = (float)(width * 0.5 / mTileWidth);
        }

        // Properties are read last, so they override the rectangle, and each limit can be
        // overridden separately.
        if (!TryFloat(tile, "kIsTimeSlowStart", ref start) || !TryFloat(tile, "kIsTimeSlowEnd", ref end))
        {
            return "is a hint whose window is not a number";
        }

        stage.Hints.Add(new LevelHint(CLASS_TUTORIAL_POINT + " " + name, position, start, end, uid));
        return null;
    }

    /// <summary>
    /// Callers have already ruled out gid 0, which means no tile.
    /// </summary>
    private TiledTile TileOf(uint gid)
    {
        int id = (int)(gid & GID_MASK);
        // Going backwards through the ascending list, the first match is the set with the greatest
        // first gid. With sets starting at 1 and 101, gid 105 is tile 4 of the second. A gid below
        // them all gives the empty tile.
        for (int i = mTilesets.Count - 1; i >= 0; i--)
        {
            if (id >= mTilesets[i].FirstGid)
            {
                return mTilesets[i].Set.Tile(id - mTilesets[i].FirstGid);
            }
        }

        return TiledTile.Empty;
    }

    /// <summary>
    /// Null means there is nothing to read: silently when the layer has no data, with a warning
    /// when the form is unsupported or damaged. The level goes on without that layer.
    /// </summary>
    private uint[]? Cells(JsonElement layer, string label)
    {
        if (!layer.TryGetProperty("data", out JsonElement data))
        {
            return null;
        }

        if (data.ValueKind == JsonValueKind.Array)
        {
            var cells = new uint[data.GetArrayLength()];
            int i = 0;
            foreach (JsonElement cell in data.EnumerateArray())
            {
                // A number that does not fit a uint becomes 0, an empty cell, so the cells after
                // it keep their positions.
                cells[i++] = cell.TryGetUInt32(out uint v) ? v : 0u;
            }

            return cells;
        }

        if (data.ValueKind != JsonValueKind.String || TiledJson.StringOf(layer, "encoding") != "base64")
        {
            mLog.Warning(mLabel + ": " + label + " keeps its tiles in a form this game cannot read; skipped");
            return null;
        }

        try
        {
            // The text is base64 first and possibly compressed underneath, so it is decoded before
            // it is inflated. An unsupported compression throws on purpose, to share the warning
            // in the catch below.
            byte[] raw = Convert.FromBase64String(data.GetString() ?? string.Empty);
            string compression = TiledJson.StringOf(layer, "compression");
            raw = compression switch
            {
                "" => raw,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(raw), CompressionMode.Decompress)),
                "gzip" => Inflate(new GZipStream(new MemoryStream(raw), CompressionMode.Decompress)),
                _ => throw new InvalidDataException(compression + " compression"),
            };

            // Four little-endian bytes per cell. Leftover bytes are dropped by the division, so 10
            // bytes give 2 cells.
            var cells = new uint[raw.Length / 4];
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = BinaryPrimitives.ReadUInt32LittleEndian(raw.AsSpan(i * 4));
            }

            return cells;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            mLog.Warning(mLabel + ": " + label + " has tile data this game cannot read (" + e.Message + "); skipped");
            return null;
        }
    }

    /// <summary>
    /// Takes ownership of the stream and disposes it, along with the memory stream it wraps.
    /// </summary>
    private static byte[] Inflate(Stream stream)
    {
        using (stream)
        using (var output = new MemoryStream())
        {
            stream.CopyTo(output);
            return output.ToArray();
        }
    }

    /// <summary>A map pixel point as a world point: one tile per unit, y up, the map's bottom at <see cref="MAP_BOTTOM"/>.</summary>
    private Vector3 World(double px, double py) =>
        new((float)((px / mTileWidth) - 0.5), (float)(((mMapHeight - py) / mTileHeight) + MAP_BOTTOM), 0f);

    /// <summary>
    /// Creates the collector on first use, so calling it is what makes a stage exist for Assemble.
    /// </summary>
    private StageCollector Stage(int number) => mStages[number] ??= new StageCollector();

    // a map without stage groups is one stage: its layers all together
    private string StageLabel(StageCollector stage) => stage.LayerName.Length == 0 ? "the map" : LayerLabel(stage.LayerId, stage.LayerName);

    private string LayerLabel(int id, string name) => "layer " + id.ToString(CultureInfo.InvariantCulture) + " '" + name + "'";

    /// <summary>
    /// Returns the refused level so callers can refuse and return in one statement.
    /// </summary>
    private LevelMapData Refuse(string reason)
    {
        // The first reason is kept, as later ones may only follow from it.
        mRefusal ??= reason;
        return LevelMapData.Refused;
    }

    private static double Finite(double value) => double.IsFinite(value) ? value : 0;

    /// <summary>
    /// Case-sensitive. Enum.TryParse also accepts numbers, even ones no member has, so "99" would
    /// pass without the IsDefined test.
    /// </summary>
    private static bool TryEnum<T>(string text, out T value)
        where T : struct, Enum =>
        Enum.TryParse(text, false, out value) && Enum.IsDefined(value);

    private static bool IsTrue(string text) => text is "true" or "True" or "1";

    /// <summary>
    /// False only when the property is there but is not a finite number. When it is missing, the
    /// value keeps what the caller put in and the result is true.
    /// </summary>
    private static bool TryFloat(TiledTile tile, string name, ref float value)
    {
        if (!tile.Properties.TryGetValue(name, out string? text))
        {
            return true;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) && float.IsFinite(parsed))
        {
            value = parsed;
            return true;
        }

        return false;
    }

    /// <summary>What one stage of the map holds while it is being read.</summary>
    private sealed class StageCollector
    {
        public int LayerId { get; set; }

        /// <summary>
        /// Stays empty for a map without stage groups, which is how StageLabel knows to say "the
        /// map".
        /// </summary>
        public string LayerName { get; set; } = string.Empty;

        /// <summary>
        /// Null until a start has been placed. A plain vector could not tell a missing start from
        /// one at the origin.
        /// </summary>
        public Vector3? Start { get; set; }

        public Vector3? End { get; set; }

        public List<LevelMarker> Markers { get; } = new(64);

        public List<LevelHint> Hints { get; } = new(2);
    }
}
