using System.Security.Cryptography;
using System.Text;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// Encrypts the whole body (keys and values) with AES-256-GCM under the install key. Payload layout:
/// 12-byte random nonce, 16-byte tag, ciphertext. The header text is bound in as associated data, so a
/// payload cannot be moved under another header.
/// </summary>
public sealed class AesGcmPayloadCodec : IPayloadCodec
{
    public const int KeySize = 32;
    public const string EncodingName = "aes-256-gcm";
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private static readonly byte[] AssociatedData = Encoding.ASCII.GetBytes(PreferenceFileFormat.Magic + " " + PreferenceFileFormat.Version + " " + EncodingName);

    private readonly byte[] mKey;

    public AesGcmPayloadCodec(ReadOnlySpan<byte> key)
    {
        if (key.Length != KeySize)
        {
            throw new ArgumentException($"The key must be {KeySize} bytes long", nameof(key));
        }

        mKey = key.ToArray();
    }

    public string Name => EncodingName;

    public byte[] Seal(byte[] body)
    {
        byte[] payload = new byte[NonceSize + TagSize + body.Length];
        Span<byte> nonce = payload.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(mKey, TagSize);
        aes.Encrypt(nonce, body, payload.AsSpan(NonceSize + TagSize), payload.AsSpan(NonceSize, TagSize), AssociatedData);
        return payload;
    }

    public byte[] Open(ReadOnlySpan<byte> payload)
    {
        if (payload.Length < NonceSize + TagSize)
        {
            throw new InvalidDataException("The encrypted payload is too short");
        }

        byte[] body = new byte[payload.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(mKey, TagSize);
            aes.Decrypt(payload[..NonceSize], payload[(NonceSize + TagSize)..], payload.Slice(NonceSize, TagSize), body, AssociatedData);
        }
        catch (AuthenticationTagMismatchException e)
        {
            throw new InvalidDataException("The encrypted payload does not open with this install's key", e);
        }

        return body;
    }
}
