using Tuft.Game.Ui;

namespace Tuft.Game.Device;

/// <summary>
/// Where there is no share dialog (the desktop): the player is told the picture was kept, by its
/// file's name; a whole path does not fit a toast and would break mid-word (the log has the path).
/// </summary>
public sealed class SavedPictureMessage(Action<string> show) : IScreenshotDestination
{
    public static string Text(string path, bool chinese) => (chinese ? "截图已保存：" : "Screenshot saved: ") + Path.GetFileName(path);

    public void Offer(string path, string contentType) => show(Text(path, LocalizationManager.IsChineseNow));
}
