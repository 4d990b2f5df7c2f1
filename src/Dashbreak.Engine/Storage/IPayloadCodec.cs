namespace Dashbreak.Engine.Storage;

/// <summary>Turns a store's serialised values into the bytes kept on disk and back.</summary>
public interface IPayloadCodec
{
    /// <summary>The encoding's name as written in the file header ("json", "aes-256-gcm").</summary>
    string Name { get; }

    byte[] Seal(byte[] body);

    /// <summary>Recovers the body; throws <see cref="InvalidDataException"/> when the payload cannot be opened.</summary>
    byte[] Open(ReadOnlySpan<byte> payload);
}
