/*
 * Hands the player from the filter to the endpoint through the request's Items, so Set must run
 * before Get.
 */
using Dashbreak.Server.Data;

namespace Dashbreak.Server.Security;

/// <summary>The player whose token this request carried, put there by <see cref="PlayerAuthenticationFilter"/>.</summary>
internal static class AuthenticatedPlayer
{
    /// <summary>
    /// Compared by reference, so no key from other code can collide with it.
    /// </summary>
    private static readonly object ItemKey = new();

    public static void Set(HttpContext context, PlayerIdentity player) => context.Items[ItemKey] = player;

    public static PlayerIdentity Get(HttpContext context) =>
        context.Items.TryGetValue(ItemKey, out object? player) && player is PlayerIdentity identity
            ? identity
            : throw new InvalidOperationException("the endpoint is not behind the player authentication filter");
}
