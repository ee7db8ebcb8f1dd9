using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Hud;

public class FloatingTextTests
{
    private static readonly Sprite Coin = new("coin", new ImageData("coin", 1, 1), 0, 0, 1, 1);

    [Theory]
    [InlineData(0d, "+ <sprite=0> 0", "0")]
    [InlineData(12345d, "+ <sprite=0> 12.3K", "12.3K")]
    [InlineData(7.6d, "+ <sprite=0> 8", "8")]
    public void TheTextIsAPlusTheCoinAndTheAmount(double amount, string text, string number)
    {
        using var game = new TestGame();
        var controller = Spawn(game);

        controller.Init(new AlphabeticNotation(amount));

        Assert.Equal(text, controller.Text);
        Assert.Equal(number, controller.textLabel!.Text);
        Assert.Equal("+", controller.plusLabel!.Text);
        Assert.Same(Coin, controller.coinSprite!.Sprite);
        Assert.True(controller.plusLabel.Transform.LocalPosition.X < controller.coinSprite.Transform.LocalPosition.X);
        Assert.True(controller.coinSprite.Transform.LocalPosition.X < controller.textLabel.Transform.LocalPosition.X);
    }

    [Fact]
    public void ItRisesAboutAUnitAndFadesOutOverItsLifetime()
    {
        using var game = new TestGame();
        var controller = Spawn(game);
        controller.Init(new AlphabeticNotation(5));
        var content = controller.content!;
        var startAlpha = controller.textLabel!.Color.A;

        game.Step(36);
        var halfway = content.LocalPosition.Y;
        var halfAlpha = controller.textLabel.Color.A;
        game.Step(60);

        Assert.InRange(halfway, 0.5f, 0.95f);
        Assert.True(halfAlpha < startAlpha && halfAlpha > 0, "half faded: " + halfAlpha);
        Assert.Equal(1f, content.LocalPosition.Y, 3);
        Assert.False(controller.textLabel.Visible);
        Assert.False(controller.coinSprite!.Visible);
        Assert.Equal(new Vector3(2f, 3f, 4f), controller.Transform.Position);
    }

    [Fact]
    public void APooledTextStartsAgainFromTheBottomAtFullColour()
    {
        using var game = new TestGame();
        var template = HudBuilder.FloatingTextTemplate(Coin);
        var first = game.World.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<TextParticleController>()!;
        first.Init(new AlphabeticNotation(1));
        game.Step(90);
        game.World.Pool.Return(first.SceneObject);
        game.Step();

        var again = game.World.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<TextParticleController>()!;
        again.Init(new AlphabeticNotation(12345));

        Assert.Same(first, again);
        Assert.Equal(0f, again.content!.LocalPosition.Y);
        Assert.Equal(HudValues.FloatingTextColor, again.textLabel!.Color);
        Assert.True(again.textLabel.Visible);
        Assert.Equal("+ <sprite=0> 12.3K", again.Text);
    }

    private static TextParticleController Spawn(TestGame game)
    {
        var obj = game.World.Pool.Spawn(HudBuilder.FloatingTextTemplate(Coin), new Vector3(2f, 3f, 4f), Quaternion.Identity);
        return obj.GetComponent<TextParticleController>()!;
    }
}
