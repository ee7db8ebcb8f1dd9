namespace Tuft.Game.Ui;

// name kept as spelled, like its sprite and colour twins: the scene knows them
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
