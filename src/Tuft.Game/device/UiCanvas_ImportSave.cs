using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Device;

/// <summary>
/// A save file dropped onto the window: checked at once (a bad one is refused with a toast), then this
/// panel asks whether it should replace the farm. Yes hands it to the host, which swaps the farm after
/// the frame; the old farm is kept.
/// </summary>
public sealed class UiCanvas_ImportSave : Component
{
    public UiButton? BtnReplace;
    public UiButton? BtnCancel;
    public UiButton? BtnClose;
    public UiLabel? TxtFile;
    public ISaveFiles? files;

    /// <summary>The panel's own object; this component sits beside it so a drop reaches it while it is hidden.</summary>
    public SceneObject? Panel;

    public ModalPanel? Modal;

    public bool IsShown => Panel is { ActiveSelf: true };

    /// <summary>The file waiting for the player's answer; null while the panel is closed.</summary>
    public string? Offered { get; private set; }

    /// <summary>A file was dropped onto the window.</summary>
    public void Offer(string file)
    {
        var chinese = LocalizationManager.IsChineseNow;
        if (files == null)
        {
            World.Log.Error("save import: this run's store is not a file");
            return;
        }

        try
        {
            files.Check(file);
        }
        catch (SaveTransferException e)
        {
            World.Log.Error("save import: refused " + file + ": " + e.Message);
            GameToasts.Show(chinese ? "这不是可用的存档，农场没有改变" : "Not a usable save; your farm is unchanged");
            return;
        }

        Open(file);
    }

    public void OnClickReplace()
    {
        if (Offered is not { } file || files == null)
        {
            return;
        }

        Close();
        World.Log.Info("save import: the player chose to replace the farm with " + file);
        files.Replace(file);
    }

    public void OnClickCancel() => Close();

    // opening and closing stay here, so the panel can join a stack of modal panels in one place
    private void Open(string file)
    {
        Offered = file;
        if (TxtFile != null)
        {
            TxtFile.Text = Path.GetFileName(file);
        }

        if (Panel != null)
        {
            ModalShow.Open(Modal, Panel);
        }

        World.Log.Info("save import: asking about " + file);
    }

    private void Close()
    {
        Offered = null;
        Panel?.SetActive(false);
    }

    protected override void OnCreate()
    {
        BtnReplace?.onClick.AddListener(OnClickReplace);
        BtnCancel?.onClick.AddListener(OnClickCancel);
        BtnClose?.onClick.AddListener(OnClickCancel);
        Panel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // in a stack, the stack gives Escape to the top panel only
        if (Modal == null && IsShown && World.Keyboard.WentDown(Key.Escape))
        {
            Close();
        }
    }

    protected override void OnDestroyed()
    {
        BtnReplace?.onClick.RemoveListener(OnClickReplace);
        BtnCancel?.onClick.RemoveListener(OnClickCancel);
        BtnClose?.onClick.RemoveListener(OnClickCancel);
    }
}
