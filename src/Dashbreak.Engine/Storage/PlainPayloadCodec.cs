namespace Dashbreak.Engine.Storage;

/// <summary>Keeps the body as it is: the plain store's file is readable JSON.</summary>
public sealed class PlainPayloadCodec : IPayloadCodec
{
    public static readonly PlainPayloadCodec Instance = new();

    public string Name => "json";

    public byte[] Seal(byte[] body) => body;

    public byte[] Open(ReadOnlySpan<byte> payload) => payload.ToArray();
}
