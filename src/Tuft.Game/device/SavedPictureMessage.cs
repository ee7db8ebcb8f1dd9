using Tuft.Game.Ui;

namespace Tuft.Game.Device;

/// <summary>Where there is no share dialog (the desktop): the player is told where the picture was kept.</summary>
public sealed class SavedPictureMessage(Action<string> show) : IScreenshotDestination
{
    public static string Text(string path, bool chinese) => (chinese ? "截图已保存：" : "Screenshot saved: ") + path;

    public void Offer(string path, string contentType) => show(Text(path, LocalizationManager.IsChineseNow));
}
