namespace Dashbreak.Desktop.Rendering;

/// <summary>An image decoded to premultiplied RGBA bytes, ready to upload.</summary>
internal sealed record DecodedImage(int Width, int Height, byte[] Pixels);
