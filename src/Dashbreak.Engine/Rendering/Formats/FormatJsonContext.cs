using System.Text.Json.Serialization;

namespace Dashbreak.Engine.Rendering.Formats;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AtlasIndex))]
[JsonSerializable(typeof(ModelDefinition))]
internal sealed partial class FormatJsonContext : JsonSerializerContext
{
}
