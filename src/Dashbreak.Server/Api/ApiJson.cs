using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dashbreak.Server.Api;

/// <summary>One JSON dialect for requests and answers: camelCase, strict numbers, every field of a request required.</summary>
internal static class ApiJson
{
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        NumberHandling = JsonNumberHandling.Strict,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>False for text that is not JSON, not of the request's shape, or missing a field.</summary>
    public static bool TryDeserialize<T>(byte[] body, out T value)
        where T : class
    {
        try
        {
            T? parsed = JsonSerializer.Deserialize<T>(body, Options);
            value = parsed!;
            return parsed is not null;
        }
        catch (JsonException)
        {
            value = null!;
            return false;
        }
    }
}
