/*
 * Checks how PPFS writes a number to the preference store as a coefficient and a magnitude under
 * two keys, and how it reads the pair back. Each test builds a TestGame first, since that opens
 * the session and supplies the memory store the static PPFS calls reach. Tests then set or delete
 * single keys directly to see what a half-written or broken pair yields.
 */
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Core;

public class PpfsTests
{
    [Fact]
    public void AValueComesBackAtSinglePrecision()
    {
        using var game = new TestGame();
        PPFS.SetAlphabeticNotation("Coins", new AlphabeticNotation(123456789));

        Assert.True(game.Store.FlushRequested);
        Assert.Equal(2, game.Store.GetInt("Coins_mag"));
        // 123456789 is 123.456789 at magnitude 2; the nearest float is 123.456787109375, so the
        // digits beyond single precision are lost.
        Assert.Equal(123.456787109375f, game.Store.GetFloat("Coins_coeff"));

        var back = PPFS.GetAlphabeticNotation("Coins", 0);
        Assert.Equal(2, back.magnitude);
        Assert.Equal(123.456787109375, back.coefficient, 12);
        Assert.Equal("123M", back.ToString("F2"));
    }

    [Fact]
    public void TheMagnitudeKeyDecidesWhetherAValueExists()
    {
        using var game = new TestGame();
        Assert.False(PPFS.HasAlphabeticNotationKey("Wood"));
        Assert.Equal(new AlphabeticNotation(1000), PPFS.GetAlphabeticNotation("Wood", 1000));

        // a coefficient without its magnitude is not a value
        game.Store.SetFloat("Wood_coeff", 7f);
        Assert.Equal(new AlphabeticNotation(1000), PPFS.GetAlphabeticNotation("Wood", 1000));

        // a magnitude without its coefficient is zero
        game.Store.DeleteKey("Wood_coeff");
        game.Store.SetInt("Wood_mag", 3);
        Assert.True(PPFS.HasAlphabeticNotationKey("Wood"));
        Assert.Equal(AlphabeticNotation.zero, PPFS.GetAlphabeticNotation("Wood", 1000));
    }

    /// <summary>
    /// The read must drop the stored magnitude along with the bad coefficient: NaN with 2 gives
    /// coefficient 0 at magnitude 0, so it prints as a plain 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 2)]
    [InlineData(float.PositiveInfinity, 1)]
    [InlineData(float.NegativeInfinity, 0)]
    public void ANonFiniteCoefficientReadsAsZero(float coefficient, int magnitude)
    {
        using var game = new TestGame();
        game.Store.SetFloat("Coins_coeff", coefficient);
        game.Store.SetInt("Coins_mag", magnitude);

        var value = PPFS.GetAlphabeticNotation("Coins", 0);
        Assert.Equal(0.0, value.coefficient);
        Assert.Equal(0, value.magnitude);
        Assert.Equal("0", value.ToString("F2"));
    }
}
