using Tuft.Engine.Scene;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// Tells the player, once and in their language, that a damaged save was restored from a backup or
/// could not be restored at all (the store found it at open, before the farm was built), or that the
/// loaders mended damaged values one by one.
/// </summary>
public sealed class StoreRecoveryNotice : Component
{
    public const float ShowSeconds = 6f;

    public UiLabel? label;
    public ILanguage? language;
    private float shownFor;

    public static string TextFor(StoreRecovery recovery, bool chinese) => recovery switch
    {
        StoreRecovery.RestoredFromBackup => chinese ? "存档损坏，已从备份恢复。" : "Your save was damaged and has been restored from its backup.",
        StoreRecovery.RestoredFromOlderBackup => chinese ? "存档与最新备份已损坏，已从较早备份恢复。" : "Your save and its newest backup were damaged; an older backup has been restored.",
        StoreRecovery.StartedEmpty => chinese ? "存档和备份均已损坏，农场重新开始。" : "Your save and its backups were damaged and could not be restored: a new farm begins.",
        _ => "",
    };

    /// <summary>Some saved values were damaged and mended (or dropped) one by one; the rest is as it was.</summary>
    public static string MendedText(bool chinese) =>
        chinese ? "存档中有几项数据损坏，已逐项修复，其余进度保持不变。" : "A few values in your save were damaged and have been mended one by one; the rest of your farm is as you left it.";

    // the loaders have all started by now (they start before this), so the list of mends is whole
    protected override void OnStart()
    {
        var repairs = SaveRepairs.Current;
        repairs.Report(World.Log);
        var recovery = World.Store.RecoveryNotice;
        var mended = repairs.Changes.Count > 0;
        if ((recovery == StoreRecovery.None && !mended) || label == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        // a restored file is the larger news; its own values were mended too, which it covers
        var chinese = (language ?? throw new InvalidOperationException("the store notice was built without the run's language")).IsChinese;
        label.Text = recovery != StoreRecovery.None ? TextFor(recovery, chinese) : MendedText(chinese);
        World.Store.AcknowledgeRecoveryNotice();
        World.Log.Info("store notice shown: " + (recovery != StoreRecovery.None ? recovery.ToString() : "mended " + repairs.Changes.Count + " values"));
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
