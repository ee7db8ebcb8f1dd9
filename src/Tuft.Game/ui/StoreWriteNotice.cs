/*
 * Polls the store's write problem every frame and turns a change in it into panel visibility,
 * label text and a log line. OnStart and OnFrame both go through Refresh, which compares the
 * problem and language with the pair it last applied and does nothing while both match.
 */
using Tuft.Engine.Scene;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// Tells the player, in their language, that progress is not being saved (a full disk, a read-only
/// folder) for as long as that lasts; it goes when the store writes again.
/// </summary>
public sealed class StoreWriteNotice : Component
{
    public SceneObject? panel;
    public UiLabel? label;
    public ILanguage? language;
    /// <summary>
    /// With shownChinese, the pair last applied; Refresh measures change against it.
    /// </summary>
    private StoreWriteProblem shown;
    private bool shownChinese;

    public static string TextFor(StoreWriteProblem problem, bool chinese) => problem switch
    {
        StoreWriteProblem.DiskFull => chinese ? "磁盘已满：腾出空间之前，游戏进度无法保存。" : "The disk is full: your progress cannot be saved until some space is freed.",
        StoreWriteProblem.ReadOnly => chinese ? "存档文件夹无法写入：现在的进度不会被保存。" : "The save folder cannot be written: progress made now will not be saved.",
        StoreWriteProblem.CannotWrite => chinese ? "暂时无法保存游戏进度，游戏会继续尝试。" : "Your progress cannot be saved right now; the game keeps trying.",
        _ => "",
    };

    protected override void OnStart()
    {
        // Hidden explicitly, because Refresh returns early when the problem and language equal the
        // fields' initial values and would leave the panel as built.
        panel?.SetActive(false);
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var problem = World.Store.WriteProblem;
        // Read before the comparison, so a missing language throws on the first Refresh even when
        // saving works.
        var chinese = (language ?? throw new InvalidOperationException("the store write notice was built without the run's language")).IsChinese;
        if (problem == shown && chinese == shownChinese)
        {
            return;
        }

        // A language change alone rewrites the label without logging again.
        if (problem != shown)
        {
            World.Log.Info(problem == StoreWriteProblem.None ? "store write notice gone" : "store write notice shown: " + problem);
        }

        shown = problem;
        shownChinese = chinese;
        if (label != null)
        {
            label.Text = TextFor(problem, chinese);
        }

        panel?.SetActive(problem != StoreWriteProblem.None);
    }
}
