using System.Collections.Immutable;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ui;

namespace Tuft.Game.Device;

/// <summary>
/// The real-name check: the length of a resident identity number and its check character (ISO 7064
/// MOD 11-2). Region and date of birth are not checked. The number is never logged or stored, only a wrong
/// last character where an X was due.
/// </summary>
public sealed class IdCard : Component
{
    public const int Length = 18;

    public const string WrongLengthZh = "身份证验证不通过，原因：身份证位数不够！";
    public const string PassedZh = "恭喜验证通过";
    public const string InvalidZh = "您的身份证号不码合法";
    public const string WrongLengthEn = "Not verified: an ID number has 18 characters!";
    public const string PassedEn = "Verified, thank you";
    public const string InvalidEn = "This ID number is not valid";

    private static readonly ImmutableArray<int> Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];

    // by the weighted sum mod 11; r = 2 is X, upper or lower case
    private const string CheckCharacters = "10X98765432";

    public UiInputField? Input;
    public UiLabel? Output;
    public string ID = "";

    public enum Verdict
    {
        WrongLength,
        Valid,
        Invalid,
    }

    public static string Message(Verdict verdict, bool chinese) => verdict switch
    {
        Verdict.WrongLength => chinese ? WrongLengthZh : WrongLengthEn,
        Verdict.Valid => chinese ? PassedZh : PassedEn,
        _ => chinese ? InvalidZh : InvalidEn,
    };

    /// <summary>Reads the number from <see cref="Input"/> and writes the verdict to <see cref="Output"/>.</summary>
    public void Verification()
    {
        ID = Input?.Text ?? "";
        var characters = 0;
        foreach (var _ in ID.EnumerateRunes())
        {
            characters++;
        }

        if (characters != Length)
        {
            Write(Verdict.WrongLength);
            return;
        }

        Resolution();
    }

    /// <summary>
    /// The weighted sum of the first seventeen digits, then the check of the last character. Anything but an
    /// ASCII digit among the seventeen makes the number invalid.
    /// </summary>
    public void Resolution()
    {
        if (!FirstDigitsAreDigits(ID))
        {
            // no sum to speak of: a letter where a digit belongs
            World.Log.Info("身份证填写错误");
            Write(Verdict.Invalid);
            return;
        }

        var sum = 0;
        var i = 0;
        foreach (var rune in ID.EnumerateRunes())
        {
            if (i == Length - 1)
            {
                Judge(sum, rune.ToString());
                return;
            }

            sum += (rune.Value - '0') * Weights[i++];
        }
    }

    public void Judge(int allNum, string LastNum)
    {
        var dueX = Remainder(allNum) == 2;
        if (dueX)
        {
            World.Log.Info("最后一位数是X");
        }

        if (Matches(allNum, LastNum))
        {
            World.Log.Info("身份证合法，已经通过验证");
            Write(Verdict.Valid);
        }
        else
        {
            if (dueX)
            {
                // what came instead of the X: one character, never the number
                World.Log.Info(LastNum);
            }

            World.Log.Info("身份证填写错误");
            Write(Verdict.Invalid);
        }
    }

    private static bool Matches(int sum, string last)
    {
        var expected = CheckCharacters[Remainder(sum)];
        return expected == 'X' ? last is "X" or "x" : last.Length == 1 && last[0] == expected;
    }

    // never negative, whatever a caller passes
    private static int Remainder(int sum) => ((sum % 11) + 11) % 11;

    private static bool FirstDigitsAreDigits(string id)
    {
        var i = 0;
        foreach (var rune in id.EnumerateRunes())
        {
            if (i++ == Length - 1)
            {
                return true;
            }

            if (rune.Value is < '0' or > '9')
            {
                return false;
            }
        }

        return false;
    }

    private void Write(Verdict verdict)
    {
        if (Output != null)
        {
            Output.Text = Message(verdict, LocalizationManager.IsChineseNow);
        }
    }
}
