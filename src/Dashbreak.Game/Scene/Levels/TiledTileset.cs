using System.Globalization;
using System.Text.Json;
using System.Xml;

namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>
/// The tiles of one tileset by their local id: class and properties. Read from a Tiled tileset file (.tsx, XML) or
/// from a tileset written inside a map or in a JSON tileset file.
/// </summary>
internal sealed class TiledTileset
{
    private readonly Dictionary<int, TiledTile> mTiles;

    private TiledTileset(Dictionary<int, TiledTile> tiles) => mTiles = tiles;

    public int Count => mTiles.Count;

    /// <summary>The tile of a local id; a tile the set says nothing about has no class.</summary>
    public TiledTile Tile(int localId) => mTiles.GetValueOrDefault(localId, TiledTile.Empty);

    /// <summary>Reads a .tsx tileset; none (with the reason) when it is not one.</summary>
    public static TiledTileset? FromXml(string xml, out string? error)
    {
        var tiles = new Dictionary<int, TiledTile>();
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            {
                doc.Load(reader);
            }

            XmlElement? root = doc.DocumentElement;
            if (root is null || root.Name != "tileset")
            {
                error = "not a tileset";
                return null;
            }

            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement { Name: "tile" } tile)
                {
                    continue;
                }

                if (!int.TryParse(tile.GetAttribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    error = "a tile without an id";
                    return null;
                }

                string className = tile.GetAttribute("type");
                if (className.Length == 0)
                {
                    className = tile.GetAttribute("class");
                }

                var properties = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (XmlNode child in tile.ChildNodes)
                {
                    if (child is XmlElement { Name: "properties" } list)
                    {
                        foreach (XmlNode p in list.ChildNodes)
                        {
                            if (p is XmlElement { Name: "property" } property)
                            {
                                string value = property.HasAttribute("value") ? property.GetAttribute("value") : property.InnerText;
                                properties[property.GetAttribute("name")] = value;
                            }
                        }
                    }
                }

                tiles[id] = new TiledTile(className, properties);
            }
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }

        error = null;
        return new TiledTileset(tiles);
    }

    /// <summary>Reads the tiles of a tileset written as JSON (inside a map, or a .tsj file).</summary>
    public static TiledTileset FromJson(JsonElement tileset)
    {
        var tiles = new Dictionary<int, TiledTile>();
        if (tileset.TryGetProperty("tiles", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement tile in list.EnumerateArray())
            {
                if (tile.ValueKind != JsonValueKind.Object || !tile.TryGetProperty("id", out JsonElement idElement) || !idElement.TryGetInt32(out int id))
                {
                    continue;
                }

                tiles[id] = new TiledTile(TiledJson.ClassOf(tile), TiledJson.PropertiesOf(tile));
            }
        }

        return new TiledTileset(tiles);
    }
}
