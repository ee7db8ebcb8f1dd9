/*
 * Checks the floating "+ coin amount" text, which a TextParticleController draws with two particle
 * systems, one for the line and one for the coin. Each test builds its own TestGame, takes a
 * controller from the world's pool, calls Init with an amount and, where time matters, steps
 * frames before reading particles, text or visibility. The Spawn helper asks for a template on
 * every call, while the tests on reuse, the limit and panels keep one template and spawn from it
 * directly. Between them they cover layout, motion, pooling, merging with a neighbour, the limit
 * on shown texts and hiding under a panel.
 */
using System.Numerics;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Hud;

public class FloatingTextTests
{
    private static readonly Sprite Coin = new("coin", new ImageData("coin", 1, 1), 0, 0, 1, 1);

    /// <summary>
    /// In the drawn form the sprite tag turns into two spaces, which with the space on either side
    /// of it make the four-space gap the coin stands in. The amounts also pin the number format:
    /// 7.6 rounds to 8 and 12345 shortens to 12.3K.
    /// </summary>
    [Theory]
    [InlineData(0d, "+ <sprite=0> 0", "+    0")]
    [InlineData(12345d, "+ <sprite=0> 12.3K", "+    12.3K")]
    [InlineData(7.6d, "+ <sprite=0> 8", "+    8")]
    public void TheTextIsAPlusTheCoinAndTheAmount(double amount, string text, string drawn)
    {
        using var game = new TestGame();
        var controller = Spawn(game, Vector3.Zero);

        controller.Init(new AlphabeticNotation(amount));

        Assert.Equal(text, controller.Text);
        Assert.Equal(ParticleRenderMode.Text, controller.rendererSystem!.Mode);
        Assert.Equal(drawn, controller.rendererSystem.Text);
        Assert.Equal(ParticleRenderMode.Billboard, controller.rendererChildSystem!.Mode);
        Assert.Same(Coin, controller.rendererChildSystem.Sprite);

        // the coin stands in the gap after the plus, left of the line's centre
        var em = 0.55f * controller.rendererSystem.FontSize;
        // The range takes 0.55 of the font size as one character's width and centres the line on
        // zero. For the ten characters of "+    12.3K" it runs from -5 + 2 = -3 to -5 + 4 = -1
        // widths, the middle of the gap.
        var coinX = controller.childTextParticleSystem!.Transform.LocalPosition.X;
        Assert.InRange(coinX, (-drawn.Length * 0.5f * em) + (2f * em), (-drawn.Length * 0.5f * em) + (4f * em));
    }

    [Fact]
    public void TheLineRisesAboutAUnitAndFadesWithTheCoinInStep()
    {
        using var game = new TestGame();
        var controller = Spawn(game, new Vector3(2f, 3f, 4f));
        controller.Init(new AlphabeticNotation(5));
        var text = controller.textParticleSystem!;
        var coin = controller.childTextParticleSystem!;

        var heights = new List<float>();
        var alphas = new List<int>();
        // The 70 frames stop shortly before the text ends: both particles must still live on the
        // last of them, and both must be gone ten steps later. Position and alpha are compared on
        // every frame, so a coin that lags or fades on its own curve fails here.
        for (var frame = 0; frame < 70; frame++)
        {
            game.Step();
            Assert.Equal(1, text.ParticleCount);
            Assert.Equal(1, coin.ParticleCount);
            var t = text.LiveParticles[0];
            var c = coin.LiveParticles[0];
            Assert.Equal(t.Position.Y, c.Position.Y, 4);
            Assert.Equal(t.Color.A, c.Color.A);
            heights.Add(t.Position.Y);
            alphas.Add(t.Color.A);
        }

        Assert.InRange(heights[^1], 0.8f, 1.2f);
        Assert.True(heights[10] > heights[^1] * 0.4f, "sets off fast, then drifts");
        Assert.Equal(255, alphas[20]);
        Assert.True(alphas[^1] < 64, "faded to " + alphas[^1]);
        // Particle positions are relative to their system, so the spawn height of 3 comes in only
        // through WorldPositionOf. X and Z must still be 2 and 4, which means the text climbs
        // straight up.
        Assert.Equal(new Vector3(2f, 3f + heights[^1], 4f), text.WorldPositionOf(text.LiveParticles[0]));

        game.Step(10);
        Assert.Equal(0, text.ParticleCount);
        Assert.Equal(0, coin.ParticleCount);
    }

    [Fact]
    public void APooledTextKeepsItsCoinSystemAndRisesAgainFromTheStart()
    {
        using var game = new TestGame();
        var template = HudBuilder.FloatingTextTemplate(Coin, ModalsBuilder.Build(game.World));
        var first = game.World.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<TextParticleController>()!;
        first.Init(new AlphabeticNotation(1));
        var coinSystem = first.childTextParticleSystem;
        // Ninety frames outlast the text, so it goes back to the pool with nothing alive and the
        // one particle counted at the end must come from the second Init.
        game.Step(90);
        game.World.Pool.Return(first.SceneObject);
        game.Step();

        var again = game.World.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<TextParticleController>()!;
        again.Init(new AlphabeticNotation(12345));
        game.Step();

        // Without this check the ones below could pass on a fresh copy. On a reused one, the
        // second Init has to find the coin system already on the first child instead of adding
        // another beside it.
        Assert.Same(first, again);
        Assert.Same(coinSystem, again.childTextParticleSystem);
        Assert.Single(again.SceneObject.Transform.GetChild(0).SceneObject.Components.OfType<ParticleSystem>());
        Assert.Equal("+    12.3K", again.rendererSystem!.Text);
        Assert.Equal(1, again.textParticleSystem!.ParticleCount);
        Assert.Equal(1, again.childTextParticleSystem!.ParticleCount);
        // One frame after Init the height must be close to zero; a text that carried on from its
        // first run would be about a unit up.
        Assert.True(again.textParticleSystem.LiveParticles[0].Position.Y < 0.1f);
    }

    [Fact]
    public void TheCoinChildsOwnMeshNeverShows()
    {
        using var game = new TestGame();
        var controller = Spawn(game, Vector3.Zero);
        controller.Init(new AlphabeticNotation(5));
        var own = controller.Transform.GetChild(0).SceneObject.AddComponent<MeshRenderer>();
        Assert.True(own.Enabled);

        game.Step();
        Assert.False(own.Enabled);

        // Switching the renderer on again shows that the controller turns it off on a later frame
        // too, not just the first time, and that the coin's particle is untouched by it.
        own.Enabled = true;
        game.Step();
        Assert.False(own.Enabled);
        Assert.Equal(1, controller.childTextParticleSystem!.ParticleCount);
    }

    /// <summary>
    /// Merging needs both closeness and a recent start: half a unit and 5 frames apart, 100 and 23
    /// become one text of 123. At 30 frames, or at 3 units, both texts show and the first keeps its
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5, true)]
    [InlineData(0.5f, 30, false)]
    [InlineData(3f, 5, false)]
    public void ATextSettingOffNearAnotherJustStartedAddsToItInsteadOfShowingOverIt(float apart, int framesLater, bool merged)
    {
        using var game = new TestGame();
        var first = Spawn(game, Vector3.Zero);
        first.Init(new AlphabeticNotation(100));
        game.Step(framesLater);

        // Spawn asks for another template and modal stack here, so merging may not depend on the
        // two texts coming from the same template.
        var second = Spawn(game, new Vector3(apart, 0f, 0f));
        second.Init(new AlphabeticNotation(23));
        game.Step();

        Assert.True(first.Showing);
        Assert.Equal(!merged, second.Showing);
        Assert.Equal(!merged, second.rendererSystem!.Visible);
        Assert.Equal(!merged, second.rendererChildSystem!.Visible);
        Assert.Equal(merged ? "+    123" : "+    100", first.rendererSystem!.Text);
        Assert.Equal(merged ? 123d : 100d, first.Amount.Standard(), 3);
    }

    [Fact]
    public void NoMoreThanTheBoundShowAtOnceAndNewOnesShowAgainOnceTheOldHaveGone()
    {
        using var game = new TestGame();
        var template = HudBuilder.FloatingTextTemplate(Coin, ModalsBuilder.Build(game.World));
        TextParticleController Take(Vector3 at) => game.World.Pool.Spawn(template, at, Quaternion.Identity).GetComponent<TextParticleController>()!;
        var texts = new List<TextParticleController>();
        // Texts 5 units apart are beyond merging distance, since 3 units already keeps two apart.
        // The five extra ones can therefore be hidden only by the limit.
        for (var i = 0; i < TextParticleController.MaxLive + 5; i++)
        {
            var t = Take(new Vector3(i * 5f, 0f, 0f));
            t.Init(new AlphabeticNotation(i + 1));
            texts.Add(t);
        }

        game.Step();
        Assert.Equal(TextParticleController.MaxLive, texts.Count(t => t.Showing));
        Assert.All(texts.Skip(TextParticleController.MaxLive), t => Assert.False(t.rendererSystem!.Visible || t.rendererChildSystem!.Visible));

        // the first ones end; a new text, even a hidden copy used again, shows
        game.Step((int)(HudValues.FloatingTextLifetime * 60f) + 5);
        Assert.DoesNotContain(texts, t => t.Showing);
        // The last text was one of the five over the limit, so both its renderers were hidden.
        // Taking that same copy out again checks that a new Init makes them visible.
        game.World.Pool.Return(texts[^1].SceneObject);
        game.Step();
        var again = Take(Vector3.Zero);
        Assert.Same(texts[^1], again);
        again.Init(new AlphabeticNotation(7));
        game.Step();
        Assert.True(again.Showing);
        Assert.True(again.rendererSystem!.Visible && again.rendererChildSystem!.Visible);
        Assert.Equal(1, again.textParticleSystem!.ParticleCount);
    }

    // a yield under an open panel still pays, but its text would draw over the panel
    [Fact]
    public void ATextHidesWhileAPanelOfItsStackIsShownAndShowsAgainAfter()
    {
        using var game = new TestGame();
        var stack = ModalsBuilder.Build(game.World);
        var template = HudBuilder.FloatingTextTemplate(Coin, stack);
        var panel = game.World.CreateObject("Panel");
        // The panel is inactive when it joins, so the stack has nothing shown yet and the first
        // text can appear.
        panel.SetActive(false);
        var entry = stack.Join(panel, 10, ModalKind.Player);
        var before = game.World.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<TextParticleController>()!;
        before.Init(new AlphabeticNotation(5));
        game.Step();
        Assert.True(before.Showing);

        entry.Open();
        game.Step();
        Assert.Same(stack, before.modals);
        Assert.False(before.rendererSystem!.Visible, "a text showing when the panel opens goes");
        // All three texts start within a few frames of each other, so they are placed 9 units
        // apart; closer together, one could vanish by merging and not because of the panel.
        var under = game.World.Pool.Spawn(template, new Vector3(9f, 0f, 0f), Quaternion.Identity).GetComponent<TextParticleController>()!;
        under.Init(new AlphabeticNotation(6));
        // No frame is stepped after Init here: a text that starts under an open panel must be
        // hidden from the outset, or it would flash over the panel for a frame.
        Assert.False(under.Showing);
        Assert.False(under.rendererSystem!.Visible);

        // Deactivating the panel's object is enough to let texts show again; the entry itself is
        // not told to close.
        panel.SetActive(false);
        game.Step();
        var after = game.World.Pool.Spawn(template, new Vector3(18f, 0f, 0f), Quaternion.Identity).GetComponent<TextParticleController>()!;
        after.Init(new AlphabeticNotation(7));
        Assert.True(after.Showing);
    }

    /// <summary>
    /// Returns a pooled controller at the given place that has not been started: the caller must
    /// call Init before there is an amount to read or a particle to step.
    /// </summary>
    internal static TextParticleController Spawn(TestGame game, Vector3 at)
    {
        var obj = game.World.Pool.Spawn(HudBuilder.FloatingTextTemplate(Coin, ModalsBuilder.Build(game.World)), at, Quaternion.Identity);
        return obj.GetComponent<TextParticleController>()!;
    }
}
