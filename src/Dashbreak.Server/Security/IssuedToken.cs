namespace Dashbreak.Server.Security;

/// <summary>A new player token: the text goes to the player once, only the hash is stored.</summary>
internal sealed record IssuedToken(string Text, byte[] Hash);
