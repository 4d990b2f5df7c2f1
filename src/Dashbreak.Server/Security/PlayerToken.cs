using System.Buffers.Text;
using System.Security.Cryptography;

namespace Dashbreak.Server.Security;

/// <summary>
/// Player tokens: 256 random bits, sent as 43 base64url characters in "Authorization: Bearer ...". The board keeps
/// only their SHA-256 (a random 256-bit secret needs no salt or slow hash: there is nothing to guess from it), so a
/// copy of the database signs no one in.
/// </summary>
internal static class PlayerToken
{
    public const int TokenBytes = 32;

    private const string BearerPrefix = "Bearer ";

    private static readonly int TokenChars = Base64Url.GetEncodedLength(TokenBytes);

    public static IssuedToken Issue()
    {
        byte[] secret = RandomNumberGenerator.GetBytes(TokenBytes);
        try
        {
            return new IssuedToken(Base64Url.EncodeToString(secret), SHA256.HashData(secret));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secret);
        }
    }

    /// <summary>The stored hash of a token's text; false for anything that is not exactly a token.</summary>
    public static bool TryHash(ReadOnlySpan<char> text, out byte[] hash)
    {
        hash = [];
        // TryDecodeFromChars throws on a foreign character instead of returning false: check the text first.
        if (text.Length != TokenChars || !Base64Url.IsValid(text, out int length) || length != TokenBytes)
        {
            return false;
        }

        Span<byte> secret = stackalloc byte[TokenBytes + 3];
        try
        {
            if (!Base64Url.TryDecodeFromChars(text, secret, out int written) || written != TokenBytes)
            {
                return false;
            }

            hash = SHA256.HashData(secret[..TokenBytes]);
            return true;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secret);
        }
    }

    /// <summary>The token hash from an Authorization header value ("Bearer &lt;token&gt;").</summary>
    public static bool TryHashAuthorization(string? header, out byte[] hash)
    {
        hash = [];
        if (header is null || !header.StartsWith(BearerPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return TryHash(header.AsSpan(BearerPrefix.Length).Trim(' '), out hash);
    }
}
