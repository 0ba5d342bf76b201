namespace Kelvardo.Engine.Assets;

/// <summary>Turns encoded picture bytes into RGBA pixels. The host provides one; see <see cref="ImageDecoding"/>.</summary>
public interface IImageDecoder
{
    /// <summary>RGBA bytes, rows from the top, of exactly the size given; null with a reason when the bytes do not decode.</summary>
    byte[]? Decode(byte[] data, ImageFormat format, int width, int height, out string error);
}
