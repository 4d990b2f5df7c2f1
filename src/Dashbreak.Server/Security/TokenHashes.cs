namespace Dashbreak.Server.Security;

/// <summary>The request's token hash, worked out once and shared by the rate limiter and the sign-in check.</summary>
internal static class TokenHashes
{
    private static readonly object ItemKey = new();
    private static readonly byte[] None = [];

    public static bool TryGet(HttpContext context, out byte[] hash)
    {
        if (context.Items.TryGetValue(ItemKey, out object? cached) && cached is byte[] known)
        {
            hash = known;
            return hash.Length > 0;
        }

        bool found = PlayerToken.TryHashAuthorization(context.Request.Headers.Authorization.ToString(), out hash);
        context.Items[ItemKey] = found ? hash : None;
        return found;
    }
}
