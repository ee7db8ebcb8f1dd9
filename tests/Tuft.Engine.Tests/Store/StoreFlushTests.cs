using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Store;

public sealed class StoreFlushTests
{
    [Fact]
    public void Many_saves_in_a_frame_cost_one_transaction_and_are_on_disk_when_the_frame_ends()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        var store = new SqlitePreferenceStore(path, new Log());
        using var world = new World(new WorldServices { Store = store });
        var saver = world.CreateObject("saver").AddComponent<SavingComponent>();

        for (var frame = 1; frame <= 3; frame++)
        {
            world.Step(1f / 60f);
            Assert.Equal(frame, store.CommitCount);
            Assert.False(store.FlushRequested);

            // another reader sees the frame's writes at once: nothing waits for a later frame
            using var reader = new SqlitePreferenceStore(path, new Log());
            Assert.Equal(frame, reader.GetInt("frame"));
            Assert.Equal(frame * 100 + 9, reader.GetInt("write 9"));
            Assert.Equal(frame + 0.25f, reader.GetFloat("after"));
        }

        saver.Saving = false;
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(3, store.CommitCount);

        // a save with nothing changed writes nothing
        store.Save();
        world.Step(1f / 60f);
        Assert.Equal(3, store.CommitCount);
    }

    [Fact]
    public void Writes_left_unsaved_reach_storage_at_pause_and_quit_and_quit_writes_the_backup()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        var store = new SqlitePreferenceStore(path, new Log());
        using (var world = new World(new WorldServices { Store = store }))
        {
            // the merge manager writes without saving; the platform's own save at pause covers it
            store.SetInt("SPAWNED_ANIMAL_COUNT", 4);
            world.Step(1f / 60f);
            Assert.Equal(0, store.CommitCount);
            world.SetPaused(true);
            Assert.Equal(1, store.CommitCount);
            world.SetPaused(false);

            store.SetInt("ANIMAL_INDEX_2", 9);

            // the session's first save may have written a backup, but not this value
            File.Copy(store.BackupPath, folder.File("before-quit.db"));
            using (var before = new SqlitePreferenceStore(folder.File("before-quit.db"), new Log()))
            {
                Assert.False(before.HasKey("ANIMAL_INDEX_2"));
            }

            world.Quit();
        }

        using var reopened = new SqlitePreferenceStore(path, new Log());
        Assert.Equal(4, reopened.GetInt("SPAWNED_ANIMAL_COUNT"));
        Assert.Equal(9, reopened.GetInt("ANIMAL_INDEX_2"));
        // a copy, so opening it cannot touch the backup itself
        File.Copy(reopened.BackupPath, folder.File("copy.db"));
        using var copy = new SqlitePreferenceStore(folder.File("copy.db"), new Log());
        Assert.Equal(9, copy.GetInt("ANIMAL_INDEX_2"));
    }
}
