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
    [InlineData(StoreRecovery.StartedEmpty, "zh", "存档损坏且无法恢复，农场重新开始。")]
    public void AMendedSaveIsToldOnceInThePlayersLanguageThenTheBannerGoes(StoreRecovery recovery, string language, string expected)
    {
        var store = new MemoryPreferenceStore { RecoveryNotice = recovery };
        using var world = new World(new WorldServices { Store = store });
        GameSession.Begin(world, new GameOptions { Language = language });
        var notice = FarmScene.Build(world).Notice;

        world.Step(1f / 60f);
        Assert.Same(notice, world.FindComponent<StoreRecoveryNotice>());
        Assert.Equal(expected, notice.label!.Text);
        Assert.Equal(StoreRecovery.None, store.RecoveryNotice);
        for (var t = 0f; t < StoreRecoveryNotice.ShowSeconds + 0.5f; t += 0.1f)
        {
            world.Step(0.1f);
        }

        Assert.False(notice.SceneObject.ActiveInHierarchy);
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
        Assert.DoesNotContain(draw, d => d.Source is UiLabel l && l.Text.Contains("damaged", StringComparison.Ordinal));
    }
}
