namespace Tuft.Game.Device;

/// <summary>What happens to a shared picture once it is written: the platform's share dialog, or a message.</summary>
public interface IScreenshotDestination
{
    void Offer(string path, string contentType);
}
