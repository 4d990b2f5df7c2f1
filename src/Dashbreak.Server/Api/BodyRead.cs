namespace Dashbreak.Server.Api;

/// <summary>A request body read within its cap, or the answer to send instead.</summary>
internal sealed record BodyRead(byte[] Bytes, IResult? Refusal);
