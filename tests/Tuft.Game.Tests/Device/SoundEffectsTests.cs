/*
 * Plays through game events on a real farm and counts how often each sound effect starts. The
 * count comes from the play counters of an effect's voices, read before and after, so a test
 * compares differences and not totals. Game boots a farm past its splash, since there are no live
 * effects before that; Play acts out a named scene and returns the starts it should cause. Other
 * tests cover the limit on coin sounds, allocation while playing and the generated clips
 * themselves.
 */
using System.Numerics;
using Tuft.Game.Animals;
using Tuft.Game.Art;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Device;

/// <summary>The short sounds on the real farm: a voice started once per event, none with sound off, the coin held back.</summary>
public class SoundEffectsTests
{
    /// <summary>
    /// The order of this array is also the order of the counts in Starts, so one index means the
    /// same effect in both.
    /// </summary>
    private static readonly SoundEffect[] All = Enum.GetValues<SoundEffect>();

    public static TheoryData<string, bool> Scenes => new()
    {
        { "box popped", true }, { "box popped", false },
        { "merged into a new level", true }, { "merged into a new level", false },
        { "coins yielded", true }, { "coins yielded", false },
        { "button pressed", true }, { "button pressed", false },
        { "tree shredded", true }, { "tree shredded", false },
        { "land built", true }, { "land built", false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachEventStartsItsVoiceOnceAndNothingPlaysWithSoundOff(string scene, bool soundOn)
    {
        using var game = Game();
        var sounds = SoundEffects.Active!;
        Assert.True(sounds.ready);
        GameTool.SetSound(soundOn);
        // Taken after the boot and the sound setting, so starts from before the scene do not
        // count.
        var before = Starts(sounds);

        var expected = Play(game, scene);

        var started = Starts(sounds).Select((n, i) => n - before[i]).ToArray();
        for (var e = 0; e < All.Length; e++)
        {
            // An effect the scene does not name is expected zero times, so a stray sound fails the
            // test as surely as a missing one.
            var want = soundOn ? expected.GetValueOrDefault(All[e]) : 0;
            Assert.True(want == started[e], $"{scene}, sound {(soundOn ? "on" : "off")}: {All[e]} started {started[e]} times, expected {want}");
        }
    }

    [Fact]
    public void WithAHerdOf140TheCoinSoundsAtMostFourTimesASecond()
    {
        using var game = Game();

        // a farm grown far beyond the first tile's room, on that one tile
        game.Merge.animalCapacity = 140;
        for (var i = 0; i < 140; i++)
        {
            // Fourteen columns and ten rows, 0.2 apart and centred on the tile: x runs from -1.3
            // to 1.3 and y from -0.9 to 0.9.
            game.PlaceAnimal(0, game.OnTile(((i % 14) * 0.2f) - 1.3f, ((i / 14) * 0.2f) - 0.9f));
        }

        var sounds = SoundEffects.Active!;
        var yields = 0;
        var heard = new List<double>();
        game.Session.SlotOf<InventoryManager>()!.OnResourceChanged.Add(r => yields += r == ResourceType.Coins ? 1 : 0);
        // A first yield comes up to 3.25 s after an animal is set up, so after four seconds the
        // whole herd is yielding; the count then starts again from zero.
        game.StepSeconds(4f);
        yields = 0;
        var last = Starts(sounds, SoundEffect.Coin);
        for (var frame = 0; frame < 600; frame++)
        {
            game.Step();
            var now = Starts(sounds, SoundEffect.Coin);
            // The time is noted in the frame where the counter moved, so the list holds moments
            // and not the number of voices.
            if (now != last)
            {
                heard.Add(game.World.Time.TimeSinceStart);
                last = now;
            }
        }

        // At sixty frames a second the loop lasts ten seconds, in which 140 animals yielding every
        // 2 s make about 700 yields; 600 leaves some room. Four sounds a second make 40, and one
        // more may fall on the edge of the window. The lower bound of 10 catches a limit that
        // silences the coin altogether.
        Assert.True(yields >= 600, "140 animals yield every 2 s: " + yields);
        Assert.InRange(heard.Count, 10, 41);
        // Entries i - 4 to i are five sounds. At four a second their four gaps of 0.25 s add up to
        // a full second; the tiny allowance is for rounding in the summed times.
        for (var i = 4; i < heard.Count; i++)
        {
            Assert.True(heard[i] - heard[i - 4] >= 1.0 - 1e-9, $"five coin sounds within a second, at {heard[i - 4]:F3} … {heard[i]:F3}");
        }
    }

    [Fact]
    public void StartingAVoiceAllocatesNothing()
    {
        using var game = Game();
        var sounds = SoundEffects.Active!;
        // A first round outside the count, so anything set up once on an effect's first play is
        // not measured.
        foreach (var effect in All)
        {
            sounds.Play(effect);
        }

        // only the plays are counted; the frames between them let each effect's interval pass
        var allocated = 0L;
        for (var round = 0; round < 50; round++)
        {
            // This counter covers the current thread, so tests running beside this one do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var effect in All)
            {
                sounds.Play(effect);
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            game.StepSeconds(0.3f);
        }

        Assert.Equal(0, allocated);
        // Zero bytes would also come from plays that were turned down, so the counter has to show
        // that the rounds were really heard.
        Assert.True(Starts(sounds, SoundEffect.Coin) > 40, "the voices did start");
    }

    [Fact]
    public void EveryClipIsShortAudibleUnclippedAndEndsInSilence()
    {
        foreach (var effect in All)
        {
            var clip = SoundEffectClips.Build(effect);
            var samples = clip.Samples;
            Assert.True(samples.All(float.IsFinite), effect + ": finite");
            Assert.InRange(clip.LengthSeconds, 0.03f, 1.2f);
            // The peak must be loud enough to hear and stay within 1, the full scale of a sample.
            Assert.InRange(samples.Max(MathF.Abs), 0.5f, 1f);

            // a clip cut off mid-wave clicks
            Assert.True(MathF.Abs(samples[^1]) < 0.01f, effect + " ends at " + samples[^1]);
            // The root of the mean square measures loudness over the whole length, so a clip with
            // one high peak and silence around it fails here although it passes the peak test.
            var rms = MathF.Sqrt(samples.Sum(v => v * v) / samples.Length);
            Assert.True(rms > 0.05f, effect + " is barely there: " + rms);
        }

        // Two effects sharing a name would make the distinct count smaller than the number of
        // effects.
        Assert.Equal(All.Length, All.Select(SoundEffectClips.ClipName).Distinct().Count());
    }

    // the sounds wait for the music, which the boot lets go when its splash time is over
    private static FarmGame Game()
    {
        var game = new FarmGame(deliveries: false);
        game.Step();
        Assert.False(ActiveReference.IsLive(SoundEffects.Active), "no sound before the splash is over");
        // The extra tenth of a second puts the clock safely past the end of the splash rather than
        // right on it.
        game.StepSeconds(FirstIn.SplashSeconds + 0.1f);
        return game;
    }

    // what the scene does, and how many of each effect it should start
    private static Dictionary<SoundEffect, int> Play(FarmGame game, string scene)
    {
        switch (scene)
        {
            case "box popped":
                Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
                // The box gets two seconds to arrive before it is looked up and pressed.
                game.StepSeconds(2f);
                var box = Assert.Single(game.All<AnimalBoxContainer>());
                game.Press(box.Transform.Position + new Vector3(0f, 0.1f, 0f));
                game.Step();
                game.Release();
                game.StepSeconds(1f);
                return new() { [SoundEffect.BoxPop] = 1 };

            case "merged into a new level":
                var a = game.PlaceAnimal(2, game.OnTile(-0.5f, -0.3f));
                var b = game.PlaceAnimal(2, game.OnTile(0.5f, 0.3f));
                game.Drag(a, FarmGame.Middle(b));
                game.StepSeconds(1f);
                // Two animals of level 2 become one of level 3. The level is new to this farm, so
                // the merge sound and the new animal sound are both due.
                Assert.Equal(3, Assert.Single(game.Merge.spawnedAnimals).mergeLevel);
                return new() { [SoundEffect.Merge] = 1, [SoundEffect.NewAnimal] = 1 };

            case "coins yielded":
                // one animal, one yield 2 … 3.25 s after it is set up
                game.PlaceAnimal(0);
                // Past the latest first yield at 3.25 s, and before a second one could come at 2 +
                // 2 = 4 s.
                game.StepSeconds(3.3f);
                Assert.True(game.Coins > 0);
                return new() { [SoundEffect.Coin] = 1 };

            case "button pressed":
                var hud = game.Parts.Hud.Manager;
                var rect = hud.BtnSetting!.Rect.ScreenRect;
                game.World.Touch.Press(0, new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f)));
                game.Step();
                game.World.Touch.Release(0);
                game.Step();
                Assert.True(game.Parts.Settings.Panel.IsShown);
                return new() { [SoundEffect.Button] = 1 };

            case "tree shredded":
                // The number of chunks is not fixed here, so the count that Shred observed becomes
                // the expectation.
                var chunks = Shred(game);
                return new() { [SoundEffect.Shredder] = 1, [SoundEffect.WoodChunk] = chunks };

            case "land built":
                var builder = game.Parts.Wood.Builders.Single(t => t.Name == "Tile_Locked_0");
                // every pour spends wood (an idle building may pay some in meanwhile)
                var pours = 0;
                var inventory = game.Session.SlotOf<InventoryManager>()!;
                var wood = Wood(inventory);
                inventory.OnResourceChanged.Add(r =>
                {
                    if (r == ResourceType.Wood)
                    {
                        // A drop is a pour; a rise is wood paid in and just moves the baseline.
                        // From 10 to 12 counts nothing, from 12 to 11 counts one. The baseline has
                        // to follow both, or a pour after a payment could be missed.
                        pours += Wood(inventory) < wood ? 1 : 0;
                        wood = Wood(inventory);
                    }
                });
                game.Press(builder.Transform.Position);
                // The finger stays down on the building for four seconds, as the wood goes in
                // while it is pressed.
                game.StepSeconds(4f);
                game.Release();
                game.StepSeconds(1f);
                Assert.True(builder.isUnlocked);
                Assert.True(pours > 1, "the wood goes in over several pours");
                return new() { [SoundEffect.LandPiece] = pours, [SoundEffect.LandBuilt] = 1 };
        }

        // A scene name without a case fails loudly here instead of passing with nothing expected.
        throw new ArgumentException(scene);
    }

    // pulls a tree free, drops it on the shredder and waits for its chunks; how many reached the counter
    private static int Shred(FarmGame game)
    {
        // Idle buildings can pay in wood of their own, which would be counted below as chunks.
        foreach (var building in game.All<IdleBuilding>())
        {
            building.SceneObject.SetActive(false);
        }

        var tree = game.All<TreeStretch>().First(t => t.hasInitialized);
        var at = game.ScreenOf(tree.Transform.Position);
        game.World.Touch.Press(0, at);
        game.Step(2);
        // Pulls 6 units a frame until the tree comes free. The limit of 600 frames ends the loop
        // if it never does, and the chunk check below then fails.
        for (var i = 0; i < 600 && !tree.isPlucked; i++)
        {
            at += new Vector2(0f, -6f);
            game.World.Touch.Move(0, at);
            game.Step();
        }

        game.StepSeconds(0.5f);
        var shredder = ShrederManager.Active!;
        // The drop zone is given in the shredder's own space, so it goes to world space and then
        // to the screen, where the finger moves.
        game.World.Touch.Move(0, game.ScreenOf(shredder.Transform.TransformPoint(WoodValues.DropZoneCentre)));
        game.Step(3);
        game.Release();
        // The position in the log at the moment of release; lines before it belong to the pulling
        // and are skipped.
        var mark = game.Log.Infos.Count();
        game.StepSeconds(4f);
        // One wood line is logged for each chunk that reaches the counter, so the lines since the
        // release give the number of chunks.
        var chunks = game.Log.Infos.Skip(mark).Count(l => l.StartsWith("资源类型：Wood", StringComparison.Ordinal));
        Assert.True(chunks > 1, "the tree breaks into several chunks");
        return chunks;
    }

    private static double Wood(InventoryManager inventory) => inventory.GetResource(ResourceType.Wood).CurrentResourceCount.Standard();

    private static int[] Starts(SoundEffects sounds) => All.Select(e => Starts(sounds, e)).ToArray();

    private static int Starts(SoundEffects sounds, SoundEffect effect)
    {
        var n = 0;
        // An effect has several voices that can take its plays, so their counters are added up;
        // reading a single voice could miss some.
        foreach (var voice in sounds.VoicesOf(effect))
        {
            n += voice.PlayCount;
        }

        return n;
    }
}
