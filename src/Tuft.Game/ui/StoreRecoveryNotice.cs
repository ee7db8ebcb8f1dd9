using Tuft.Engine.Scene;
using Tuft.Engine.Store;
using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>
/// Tells the player, once and in their language, that a damaged save was restored from a backup or
/// could not be restored at all; the store found it at open, before the farm was built.
/// </summary>
public sealed class StoreRecoveryNotice : Component
{
    public const float ShowSeconds = 6f;

    public UiLabel? label;
    private float shownFor;

    public static string TextFor(StoreRecovery recovery, bool chinese) => recovery switch
    {
        StoreRecovery.RestoredFromBackup => chinese ? "存档损坏，已从备份恢复。" : "Your save was damaged and has been restored from its backup.",
        StoreRecovery.RestoredFromOlderBackup => chinese ? "存档与最新备份已损坏，已从较早备份恢复。" : "Your save and its newest backup were damaged; an older backup has been restored.",
        StoreRecovery.StartedEmpty => chinese ? "存档和备份均已损坏，农场重新开始。" : "Your save and its backups were damaged and could not be restored: a new farm begins.",
        _ => "",
    };

    protected override void OnStart()
    {
        var recovery = World.Store.RecoveryNotice;
        if (recovery == StoreRecovery.None || label == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        label.Text = TextFor(recovery, LocalizationManager.IsChineseNow);
        World.Store.AcknowledgeRecoveryNotice();
        World.Log.Info("store notice shown: " + recovery);
    }

    protected override void OnFrame()
    {
        shownFor += World.Time.DeltaTime;
        if (shownFor >= ShowSeconds)
        {
            SceneObject.SetActive(false);
        }
    }
}
