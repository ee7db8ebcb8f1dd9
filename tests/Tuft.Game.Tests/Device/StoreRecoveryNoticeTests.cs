/*
 * Checks the two banners that tell the player about trouble with the save: a passing one after a
 * damaged save was mended, and a lasting one while the save cannot be written. Each test starts a
 * GameSession on a World, builds the farm scene and steps it by hand, with a MemoryPreferenceStore
 * standing for the disk where a problem is needed. The store's RecoveryNotice must be set before
 * the scene is built, while WriteProblem can change at any time and the banner follows it. What
 * the player would see is read from the UI draw list.
 */
using Tuft.Engine;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Device;

public sealed class StoreRecoveryNoticeTests
{
    [Theory]
    [InlineData(StoreRecovery.RestoredFromBackup, "en", "Your save was damaged and has been restored from its backup.")]
    [InlineData(StoreRecovery.StartedEmpty, "zh", "存档和备份均已损坏，农场重新开始。")]
    [InlineData(StoreRecovery.RestoredFromOlderBackup, "en", "Your save and its newest backup were damaged; an older backup has been restored.")]
    public void AMendedSaveIsToldOnceInThePlayersLanguageThenTheBannerGoes(StoreRecovery recovery, string language, string expected)
    {
        // Set before the scene is built, because the banner is created only when there is
        // something to tell; a healthy start has no such component.
        var store = new MemoryPreferenceStore { RecoveryNotice = recovery };
        using var world = new World(new WorldServices { Store = store });
        GameSession.Begin(world, new GameOptions { Language = language });
        var notice = FarmScene.Build(world).Notice;

        world.Step(1f / 60f);
        Assert.Same(notice, world.FindComponent<StoreRecoveryNotice>());
        Assert.Equal(expected, notice.label!.Text);
        // Showing the message clears the notice in the store, which is what keeps it from being
        // told a second time.
        Assert.Equal(StoreRecovery.None, store.RecoveryNotice);
        // Steps half a second past ShowSeconds, so rounding in the summed 0.1 s steps cannot leave
        // the banner just short of its end.
        for (var t = 0f; t < StoreRecoveryNotice.ShowSeconds + 0.5f; t += 0.1f)
        {
            world.Step(0.1f);
        }

        Assert.False(notice.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(StoreWriteProblem.DiskFull, "en", "The disk is full: your progress cannot be saved until some space is freed.")]
    [InlineData(StoreWriteProblem.DiskFull, "zh", "磁盘已满：腾出空间之前，游戏进度无法保存。")]
    [InlineData(StoreWriteProblem.ReadOnly, "en", "The save folder cannot be written: progress made now will not be saved.")]
    [InlineData(StoreWriteProblem.ReadOnly, "zh", "存档文件夹无法写入：现在的进度不会被保存。")]
    [InlineData(StoreWriteProblem.CannotWrite, "en", "Your progress cannot be saved right now; the game keeps trying.")]
    public void ASaveThatCannotBeWrittenIsShownForAsLongAsItLastsAndGoesWhenWritingWorksAgain(StoreWriteProblem problem, string language, string expected)
    {
        var store = new MemoryPreferenceStore();
        using var world = new World(new WorldServices { Store = store });
        GameSession.Begin(world, new GameOptions { Language = language });
        FarmScene.Build(world);
        world.Step(1f / 60f);
        var notice = world.FindComponent<StoreWriteNotice>()!;
        // Unlike the recovery banner, this one exists from the start and stays hidden until there
        // is a problem.
        Assert.False(notice.panel!.ActiveInHierarchy);

        store.WriteProblem = problem;
        // Sixty steps of half a second, 30 s in all, checked after each one, so a banner that
        // timed out or blinked would be caught.
        for (var t = 0f; t < 30f; t += 0.5f)
        {
            world.Step(0.5f);
            Assert.True(notice.panel.ActiveInHierarchy, "shown after " + t + " s");
        }

        Assert.Equal(expected, notice.label!.Text);
        Assert.Contains(VisibleLabels(world), l => l == expected);

        // over the first-run guide's dim, which a new player sees at the same time
        var draw = new List<UiDrawItem>();
        UiSystem.Of(world).CollectDrawList(draw);
        // Later entries in the list are drawn on top, so the banner's index must be above the
        // guide's last one. FindIndex gives -1 for a missing item, so both a missing guide and a
        // missing banner fail the assertion.
        var banner = draw.FindIndex(d => d.Source == notice.label);
        var lastGuide = draw.FindLastIndex(d => RootName(d.Source.Transform) == GuideBuilder.CanvasName);
        Assert.True(lastGuide >= 0 && banner > lastGuide, "banner drawn at " + banner + ", the guide up to " + lastGuide);

        // A single frame is enough for the banner to go; it has no closing delay.
        store.WriteProblem = StoreWriteProblem.None;
        world.Step(1f / 60f);
        Assert.False(notice.panel.ActiveInHierarchy);
        Assert.DoesNotContain(VisibleLabels(world), l => l == expected);
    }

    [Fact]
    public void AHealthySaveShowsNoBanner()
    {
        using var world = new World();
        GameSession.Begin(world);
        FarmScene.Build(world);
        world.Step(1f / 60f);

        Assert.Null(world.FindComponent<StoreRecoveryNotice>());
        var draw = new List<UiDrawItem>();
        UiSystem.Of(world).CollectDrawList(draw);
        // These words come from the English messages: "damaged" is in the recovery texts and
        // "saved" in the write-problem texts.
        Assert.DoesNotContain(draw, d => d.Source is UiLabel l && l.Text.Contains("damaged", StringComparison.Ordinal));
        Assert.DoesNotContain(VisibleLabels(world), l => l.Contains("saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs to the topmost parent, whose name tells which canvas a drawn item belongs to. A
    /// transform without a parent gives its own name.
    /// </summary>
    private static string RootName(Tuft.Engine.Scene.Transform t)
    {
        while (t.Parent != null)
        {
            t = t.Parent;
        }

        return t.SceneObject.Name;
    }

    /// <summary>
    /// Taken from the draw list rather than the scene tree, so the test sees the texts handed over
    /// for drawing.
    /// </summary>
    private static List<string> VisibleLabels(World world)
    {
        var draw = new List<UiDrawItem>();
        UiSystem.Of(world).CollectDrawList(draw);
        return [.. draw.Select(d => d.Source).OfType<UiLabel>().Select(l => l.Text)];
    }
}
