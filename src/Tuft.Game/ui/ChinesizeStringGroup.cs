/*
 * Pairs one text's Chinese and English forms in plain mutable fields, both empty until a
 * constructor argument or caller fills them.
 */
namespace Tuft.Game.Ui;

/// <summary>A text in both languages.</summary>
public sealed class ChinesizeStringGroup
{
    public string chinesizeStr = "";
    public string englishStr = "";

    public ChinesizeStringGroup()
    {
    }

    public ChinesizeStringGroup(string chinesizeStr, string englishStr)
    {
        this.chinesizeStr = chinesizeStr;
        this.englishStr = englishStr;
    }
}
