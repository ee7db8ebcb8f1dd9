using SkiaSharp;
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop;

/// <summary>
/// The window's icon, drawn on a worker while the window opens and set after the first frame: drawing
/// it and loading its scaler took about 65 ms, which the first frame no longer waits for.
/// </summary>
internal sealed class WindowIcon
{
    private Task<SKBitmap>? making;

    private WindowIcon(Task<SKBitmap> making) => this.making = making;

    public static WindowIcon Start() => new(Task.Run(AppIcons.WindowBitmap));

    /// <summary>On the window's thread, each frame: sets the icon once it is drawn, then does nothing.</summary>
    public void SetWhenReady(Log log)
    {
        if (making is not { IsCompleted: true } done)
        {
            return;
        }

        making = null;
        if (!done.IsCompletedSuccessfully)
        {
            log.Error("window: the icon could not be drawn; the window keeps the system's", done.Exception!.GetBaseException());
            return;
        }

        using var bitmap = done.Result;
        AppIcons.SetOnWindow(bitmap);
    }
}
