namespace Dashbreak.Server.Api.Contracts;

/// <summary>Every refusal: a short code the client can switch on, and a sentence for people.</summary>
internal sealed record ErrorResponse(string Error, string Detail);
