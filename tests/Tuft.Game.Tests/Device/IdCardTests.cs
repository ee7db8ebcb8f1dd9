/*
 * Checks the verdict on eighteen-character id numbers: the message shown, the lines logged and
 * that the number stays out of the log. Build puts a card into a fresh test world with just an
 * input field and an output label. The tests then write the input, call Verification and read the
 * output, or hand Judge a sum and a last character directly. Where no language is published first,
 * the Chinese messages are expected.
 */
using System.Numerics;
using Tuft.Engine.UI;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Device;

public class IdCardTests
{
    /// <summary>
    /// The columns are the row's name, the number, the expected message and the exact info lines in
    /// order. 12345678901234560 has the weighted sum 354, remainder 2, which calls for X; ending in
    /// 7 instead makes it 368, remainder 5, which calls for 7. Numbers of the wrong length log
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Numbers => new()
    {
        { "check character X", "12345678901234560X", IdCard.PassedZh, ["最后一位数是X", "身份证合法，已经通过验证"] },
        { "lower-case x", "12345678901234560x", IdCard.PassedZh, ["最后一位数是X", "身份证合法，已经通过验证"] },
        { "check digit", "440301199001011234", IdCard.PassedZh, ["身份证合法，已经通过验证"] },
        { "wrong check digit", "440301199001011235", IdCard.InvalidZh, ["身份证填写错误"] },
        { "X where a digit is due", "12345678901234567X", IdCard.InvalidZh, ["身份证填写错误"] },
        { "digit where X is due", "123456789012345601", IdCard.InvalidZh, ["最后一位数是X", "1", "身份证填写错误"] },
        { "letter where X is due", "12345678901234560Y", IdCard.InvalidZh, ["最后一位数是X", "Y", "身份证填写错误"] },
        { "too short", "1234567890123456X", IdCard.WrongLengthZh, [] },
        { "too long", "440301199001011234" + "5", IdCard.WrongLengthZh, [] },
        { "empty", "", IdCard.WrongLengthZh, [] },
        { "letter inside", "4403011990A1011234", IdCard.InvalidZh, ["身份证填写错误"] },
        { "space inside", "44030119900101 234", IdCard.InvalidZh, ["身份证填写错误"] },

        // a full-width digit is a digit to .NET, not to the check; it must not throw either
        { "non-ASCII digit", "４40301199001011234", IdCard.InvalidZh, ["身份证填写错误"] },
        { "Arabic-Indic digit", "\u0664" + "40301199001011234", IdCard.InvalidZh, ["身份证填写错误"] },

        // eighteen characters, nineteen UTF-16 units: still eighteen characters
        { "character beyond 16 bits", "4403011990010112\U0001F3323", IdCard.InvalidZh, ["身份证填写错误"] },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void TheVerdictItsLogLinesAndNeverTheNumber(string what, string number, string message, string[] logged)
    {
        using var game = new TestGame();
        var card = Build(game);
        card.Input!.Text = number;

        card.Verification();

        Assert.True(message == card.Output!.Text, what + ": " + card.Output.Text);
        Assert.Equal(logged, game.Log.Infos);
        Assert.Empty(game.Log.Errors);
        // The last character may be logged by itself, as the Y in one row, so the search is for
        // the number without it. The guard keeps out the empty number, on which the slice would
        // throw.
        if (number.Length > 1)
        {
            Assert.DoesNotContain(game.Log.Lines, line => line.Line.Contains(number[..^1], StringComparison.Ordinal));
        }

        // A check must not ask for anything to be saved.
        Assert.False(game.Store.FlushRequested);
    }

    /// <summary>
    /// Every remainder against every candidate, judged by the standard's own rule rather than a copy of the
    /// table: with weight 1 for the check character, the whole weighted sum is 1 mod 11 (X standing for 10).
    /// </summary>
    [Fact]
    public void EachRemainderPassesExactlyTheCheckCharacterTheStandardGivesIt()
    {
        using var game = new TestGame();
        var card = Build(game);
        const string candidates = "0123456789X";
        var remainders = new HashSet<int>();
        foreach (var prefix in Prefixes())
        {
            var sum = 0;
            for (var i = 0; i < 17; i++)
            {
                // weight of position i: 2^(17 - i) mod 11
                sum += (prefix[i] - '0') * (int)(BigInteger.ModPow(2, 17 - i, 11));
            }

            remainders.Add(sum % 11);
            // The query is lazy: the comparison runs it once and building the message runs it
            // again, each time putting the candidates through the same card.
            var passed = candidates.Where(c =>
            {
                card.Input!.Text = prefix + c;
                card.Verification();
                return card.Output!.Text == IdCard.PassedZh;
            });
            // The prefix ending in 00 sums to 170, remainder 5, so the index is (1 - 5 + 11) % 11
            // = 7. Adding 11 keeps the left side from going negative: remainder 10 gives 2, not
            // -9.
            var due = candidates[(1 - sum % 11 + 11) % 11];
            Assert.True(passed.SequenceEqual([due]), prefix + ": passed " + string.Concat(passed) + ", due " + due);
        }

        Assert.Equal(11, remainders.Count);

        static IEnumerable<string> Prefixes()
        {
            // The last digit has weight 2, so its ten values reach ten different remainders. With
            // a = 0 the one missed is 3; a = 1 adds 4 to the sum and reaches it at d = 8, where
            // 190 % 11 = 3.
            for (var a = 0; a < 2; a++)
            {
                for (var d = 0; d < 10; d++)
                {
                    // the last two digits walk every remainder
                    yield return "440301199001011" + (char)('0' + a) + (char)('0' + d);
                }
            }
        }
    }

    [Fact]
    public void TheMessagesFollowTheRunsLanguage()
    {
        using var game = new TestGame();
        SettingsPanelBuilder.PublishLanguage(game.World, chinese: false);
        var card = Build(game);
        string[] inputs = ["12345678901234560X", "12345678901234567X", "123"];
        var shown = inputs.Select(id =>
        {
            card.Input!.Text = id;
            card.Verification();
            return card.Output!.Text;
        });
        Assert.Equal([IdCard.PassedEn, IdCard.InvalidEn, IdCard.WrongLengthEn], shown);
    }

    /// <summary>
    /// A negative sum has to be brought into 0 to 10 first, since % keeps the sign in C#. -9 counts
    /// as 2, which calls for X; int.MinValue counts as 9, which calls for 3, so 1 fails.
    /// </summary>
    [Theory]
    [InlineData(-9, "X", IdCard.PassedZh)]
    [InlineData(int.MinValue, "1", IdCard.InvalidZh)]
    [InlineData(21, "", IdCard.InvalidZh)]
    public void JudgeTakesAnySumAndAnyLastCharacter(int sum, string last, string message)
    {
        using var game = new TestGame();
        var card = Build(game);
        card.Judge(sum, last);
        Assert.Equal(message, card.Output!.Text);
    }

    private static IdCard Build(TestGame game)
    {
        var input = game.World.CreateObject("Input").AddComponent<UiInputField>();
        var output = game.World.CreateObject("Output").AddComponent<UiLabel>();
        return game.World.CreateObject("IdCard").AddComponent(new IdCard { Input = input, Output = output });
    }
}
