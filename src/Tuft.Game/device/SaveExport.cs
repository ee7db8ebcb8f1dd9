using Tuft.Engine.Scene;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Device;

/// <summary>The settings panel's "Export save": a copy of the farm in one file, its name toasted.</summary>
public sealed class SaveExport : Component
{
    public UiButton? BtnExport;
    public ISaveFiles? files;

    public void OnClickExport()
    {
        var chinese = LocalizationManager.IsChineseNow;
        if (files == null)
        {
            World.Log.Error("save export: this run's store is not a file");
            GameToasts.Show(chinese ? "存档导出失败" : "The save could not be exported");
            return;
        }

        try
        {
            // what is still in memory goes into the store first, so the copy is the farm as it is now
            World.Store.Flush();
            var name = files.Export();
            World.Log.Info("save export: " + name);
            GameToasts.Show((chinese ? "存档已导出：\n" : "Save exported:\n") + name);
        }
        catch (SaveTransferException e)
        {
            World.Log.Error("save export: " + e.Message);
            GameToasts.Show(chinese ? "存档导出失败" : "The save could not be exported");
        }
    }

    protected override void OnCreate() => BtnExport?.onClick.AddListener(OnClickExport);

    protected override void OnDestroyed() => BtnExport?.onClick.RemoveListener(OnClickExport);
}
