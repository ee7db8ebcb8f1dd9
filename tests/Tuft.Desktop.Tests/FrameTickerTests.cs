using Tuft.Engine;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Desktop.Tests;

/// <summary>
/// The game's time does not depend on how often the window is drawn: the real farm ticked through the
/// host's own tick, untouched, unfocused or minimised, against the same farm stepped at 60 frames.
/// </summary>
public sealed class FrameTickerTests
{
    // a real beat is never exactly 1/60 s: ticks of 15.7 to 17.7 ms, 1/60 on average
    private static readonly float[] Beat = [0.0157f, 0.0177f, 0.0167f, 0.0160f, 0.0172f, 0.0167f];

    public static TheoryData<bool, bool, int> Windows => new()
    {
        { true, false, 20 },
        { false, false, 5 },
        { true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ABoostOfFiveMinutesEndsAfterFiveMinutesOfGameTimeWhateverIsDrawn(bool focused, bool minimised, int perSecond)
    {
        using var farm = new Farm(animals: 0);
        var window = WindowSignals.Untouched with { Focused = focused, Minimised = minimised };
        farm.Run(30, window);
        Assert.Equal(minimised, farm.World.IsPaused);

        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowDoubleReward, EventManager.NoParams);
        Assert.Equal(2, GameTool.RewardRate);
        var started = farm.World.Time.TimeSinceStart;
        var drawn = farm.Run(299, window);
        Assert.Equal(2, GameTool.RewardRate);
        Assert.InRange(drawn, (perSecond * 299) - 2, (perSecond * 299) + 2);

        while (GameTool.RewardRate == 2 && farm.World.Time.TimeSinceStart - started < 400)
        {
            farm.Run(0.1, window);
        }

        // each of its seconds ends on the tick that passes it, so it may run a tick over each
        Assert.InRange(farm.World.Time.TimeSinceStart - started, 300.0, 300.0 + (300 * 0.0177));

        // back (restored, or touched): the pause ends and the very tick is drawn
        Assert.True(farm.Ticker.Tick(Beat[0], WindowSignals.Untouched with { Input = true }));
        Assert.False(farm.World.IsPaused);
    }

    // the herd's income over a minute, the window asleep at 20 frames against the same farm drawn at 60
    [Fact]
    public void IncomesPerMinuteAreTheSameAsleepAsAtSixtyFrames()
    {
        double PerMinute(bool powerSaving)
        {
            using var farm = new Farm(animals: 20);
            farm.Ticker.Policy.PowerSaving = powerSaving;
            farm.Run(25, WindowSignals.Untouched);
            Assert.Equal(powerSaving ? FrameRate.Idle : FrameRate.Playing, farm.Ticker.Policy.Rate);
            var before = GameTool.GetCoin();
            farm.Run(60, WindowSignals.Untouched);
            return GameTool.GetCoin() - before;
        }

        var awake = PerMinute(powerSaving: false);
        var asleep = PerMinute(powerSaving: true);
        Assert.True(awake > 0, "the herd earns nothing");

        // within one harvest: the herd pays every 2 s, so a minute holds 30 of them
        Assert.InRange(asleep, awake * 29 / 30, awake * 31 / 30);
    }

    private sealed class Farm : IDisposable
    {
        private readonly GameSession session;
        private int beat;

        public Farm(int animals)
        {
            World = new World(new WorldServices { Store = animals > 0 ? BenchFarm.FullLand() : new MemoryPreferenceStore() });
            session = GameSession.Begin(World);
            FarmScene.Build(World);
            // the same farm every run: the managers and buildings draw from generators of their own, seeded before they start
            TileManager.Active!.random = new Random(1);
            MergeManager.Active!.random = new Random(2);
            var seed = 3;
            foreach (var building in World.Roots.SelectMany(r => r.GetComponentsInChildren<IdleBuilding>(includeInactive: true)))
            {
                building.random = new Random(seed++);
            }

            if (animals > 0)
            {
                BenchFarm.PlaceAnimals(World, animals);
            }

            Ticker = new FrameTicker(World, new FramePolicy());
        }

        public World World { get; }

        public FrameTicker Ticker { get; }

        /// <summary>Ticks for this many real seconds; the frames drawn.</summary>
        public int Run(double seconds, WindowSignals window)
        {
            var drawn = 0;
            for (var t = 0.0; t < seconds; beat++)
            {
                var dt = Beat[beat % Beat.Length];
                t += dt;
                drawn += Ticker.Tick(dt, window) ? 1 : 0;
            }

            return drawn;
        }

        public void Dispose()
        {
            session.Dispose();
            World.Dispose();
        }
    }
}
