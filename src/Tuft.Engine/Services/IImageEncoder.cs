using Tuft.Engine.Rendering;

namespace Tuft.Engine.Services;

/// <summary>Turns a picture into the bytes of an image file; the host brings a real encoder.</summary>
public interface IImageEncoder
{
    /// <summary>A baseline JPEG of <paramref name="image"/>; <paramref name="quality"/> 1 … 100. Alpha is dropped.</summary>
    byte[] EncodeJpeg(ImageData image, int quality);
}
