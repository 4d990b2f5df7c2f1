using System.Buffers;
using Microsoft.AspNetCore.Http.Features;

namespace Dashbreak.Server.Api;

/// <summary>
/// Reads a request body of at most a given size. A declared length over the cap is refused before a byte is read;
/// a body without a length (chunked) is read until it passes the cap and then refused. Kestrel is told the same cap,
/// so the connection is not kept busy by the rest of an oversized body.
/// </summary>
internal static class BoundedBody
{
    private const int ChunkBytes = 16 * 1024;

    public static async Task<BodyRead> ReadAsync(HttpRequest request, int cap, CancellationToken cancellationToken)
    {
        if (request.ContentLength is long declared && declared > cap)
        {
            return new BodyRead([], ApiErrors.TooLarge(cap));
        }

        IHttpMaxRequestBodySizeFeature? limit = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (limit is { IsReadOnly: false })
        {
            limit.MaxRequestBodySize = cap;
        }

        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            using var body = new MemoryStream((int)Math.Min(cap, request.ContentLength ?? ChunkBytes));
            while (true)
            {
                int read = await request.Body.ReadAsync(chunk.AsMemory(0, ChunkBytes), cancellationToken);
                if (read == 0)
                {
                    return new BodyRead(body.ToArray(), null);
                }

                if (body.Length + read > cap)
                {
                    return new BodyRead([], ApiErrors.TooLarge(cap));
                }

                body.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException exception) when (exception.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return new BodyRead([], ApiErrors.TooLarge(cap));
        }
        catch (BadHttpRequestException)
        {
            return new BodyRead([], ApiErrors.BadRequest("malformed-body", "the request body could not be read"));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
