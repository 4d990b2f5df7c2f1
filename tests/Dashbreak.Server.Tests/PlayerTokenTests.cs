/*
 * Checks that `PlayerToken.Issue` and `TryHashAuthorization` agree on a token's hash, and that
 * malformed authorization headers are refused.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using Dashbreak.Server.Security;

namespace Dashbreak.Server.Tests;

public class PlayerTokenTests
{
    [Fact]
    public void AnIssuedTokenHashesToWhatIsStoredAndNoTwoAreAlike()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 100; i++)
        {
            IssuedToken token = PlayerToken.Issue();
            // `Add` returns false for a repeat, so a duplicate among the 100 tokens fails here.
            Assert.True(seen.Add(token.Text));
            // The hash covers the decoded bytes; hashing the text's characters would give a
            // different digest.
            Assert.Equal(SHA256.HashData(Base64Url.DecodeFromChars(token.Text)), token.Hash);
            Assert.True(PlayerToken.TryHashAuthorization("Bearer " + token.Text, out byte[] hash));
            Assert.Equal(token.Hash, hash);
        }
    }

    /// <summary>
    /// Cases vary the scheme, length and ending; `+` is outside the Base64Url alphabet, which uses
    /// `-` instead.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Bearer ")]
    [InlineData("Token AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("Bearer AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("Bearer AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("Bearer AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    [InlineData("Bearer AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA+")]
    public void AnythingButABearerTokenOfTheRightSizeIsNotAToken(string header) =>
        Assert.False(PlayerToken.TryHashAuthorization(header, out _));
}
