/*
 * Runs the export button and the import question on a whole farm game, with a fake in place of the
 * file access. A file path given to the panel's Offer is checked first; if it passes, the panel
 * opens and waits for an answer, and Replace passes the path on. Tap works the buttons by touch at
 * their drawn position, and toasts are read back from the info log.
 */
using System.Numerics;
using Tuft.Engine.Input;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Device;

/// <summary>The settings panel's export and the question before a dropped save replaces the farm, on the real farm.</summary>
public class SaveTransferPanelTests
{
    [Theory]
    [InlineData("en", "Save exported:\ntuft-save-20270102-1845.tuftsave", "Import save", "Replace", "Cancel")]
    [InlineData("zh", "存档已导出：\ntuft-save-20270102-1845.tuftsave", "导入存档", "替换", "取消")]
    public void ExportToastsTheFilesNameAndADroppedSaveIsAskedAboutInThePlayersLanguage(string lang, string toast, string title, string replace, string cancel)
    {
        var files = new FakeSaveFiles();
        using var game = Game(files, lang);

        Tap(game, Export(game));

        Assert.Equal(1, files.Exports);
        Assert.Contains("toast: " + toast, game.Log.Infos);

        var panel = game.World.FindComponent<UiCanvas_ImportSave>()!;
        // The path is offered directly, as no real drop takes place; the panel is seen open after
        // the next step, showing the file's name without its folder.
        panel.Offer("/somewhere/farm.tuftsave");
        game.Step();
        Assert.True(panel.IsShown);
        Assert.Equal("farm.tuftsave", panel.TxtFile!.Text);
        var texts = panel.Panel!.GetComponentsInChildren<UiLabel>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.Contains(title, texts);
        Assert.Contains(replace, texts);
        Assert.Contains(cancel, texts);
    }

    /// <summary>
    /// One row for each way out of the panel; the words are matched in the switch of the test
    /// below.
    /// </summary>
    public static TheoryData<string> Answers => ["replace", "cancel", "close", "escape"];

    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyReplaceHandsTheFileToTheHostAndEveryAnswerClosesThePanel(string answer)
    {
        var files = new FakeSaveFiles();
        using var game = Game(files, "en");
        var panel = game.World.FindComponent<UiCanvas_ImportSave>()!;
        panel.Offer("/somewhere/farm.tuftsave");
        game.Step();
        // The check has already run by the time the question is shown, before any answer.
        Assert.Equal(["/somewhere/farm.tuftsave"], files.Checked);

        switch (answer)
        {
            case "replace":
                Tap(game, panel.BtnReplace!);
                break;
            case "cancel":
                Tap(game, panel.BtnCancel!);
                break;
            case "close":
                Tap(game, panel.BtnClose!);
                break;
            case "escape":
                game.World.Keyboard.Set(Key.Escape, true);
                game.Step();
                game.World.Keyboard.Set(Key.Escape, false);
                game.Step();
                break;
        }

        Assert.False(panel.IsShown);
        // The offered path is cleared with each answer, so it cannot carry over to a later
        // question.
        Assert.Null(panel.Offered);
        Assert.Equal(answer == "replace" ? ["/somewhere/farm.tuftsave"] : [], files.Replaced);
    }

    [Fact]
    public void AFileThatFailsItsCheckOpensNoPanelAndSaysSo()
    {
        // Refuse makes both Check and Export throw, which is how one fake serves the two failure
        // tests.
        var files = new FakeSaveFiles { Refuse = true };
        using var game = Game(files, "en");
        var panel = game.World.FindComponent<UiCanvas_ImportSave>()!;

        panel.Offer("/somewhere/notes.txt");
        game.Step();

        Assert.False(panel.IsShown);
        // The refusal must end the matter at the check: no question and no replacement, just the
        // toast.
        Assert.Empty(files.Replaced);
        Assert.Contains("toast: Not a usable save; your farm is unchanged", game.Log.Infos);
    }

    [Fact]
    public void AFailedExportSaysSoInThePlayersLanguage()
    {
        var files = new FakeSaveFiles { Refuse = true };
        using var game = Game(files, "zh");

        Tap(game, Export(game));

        Assert.Contains("toast: 存档导出失败", game.Log.Infos);
        // The player reads a translated toast while the error log gets an English line with a
        // fixed start, so a failure leaves a trace in both.
        Assert.Contains(game.Log.Errors, e => e.StartsWith("save export: ", StringComparison.Ordinal));
    }

    private static FarmGame Game(FakeSaveFiles files, string lang)
    {
        // The fake goes in through the options, and one step runs before the test looks anything
        // up.
        var game = new FarmGame(deliveries: false, options: new GameOptions { Channel = ChannelType.NoAd, Language = lang, SaveFiles = files });
        game.Step();
        return game;
    }

    /// <summary>
    /// Inactive objects are included because the settings panel is still closed when the button is
    /// looked up.
    /// </summary>
    private static UiButton Export(FarmGame game) => game.Parts.Settings.Panel.GetComponentInChildren<SaveExport>(includeInactive: true)!.BtnExport!;

    // where the button is drawn, pressed and let go as a finger does; the settings panel is opened first
    private static void Tap(FarmGame game, UiButton button)
    {
        // The import panel's buttons are active once the question is up, so for them this is
        // skipped; it serves the export button.
        if (!button.SceneObject.ActiveInHierarchy)
        {
            EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);
            game.Step();
        }

        var r = button.Rect.ScreenRect;
        // The middle of the drawn rectangle: x = 100 and width 40 give 120.
        var at = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        game.World.Touch.Press(0, at);
        game.Step();
        game.World.Touch.Release(0);
        // The release needs a step to be seen as a tap; the second gives its effects a frame to
        // settle.
        game.Step(2);
    }

    /// <summary>
    /// Records what the game asks of the file access and touches no disk. Calls are noted before a
    /// refusal is thrown, so a failed attempt shows up in the records too.
    /// </summary>
    private sealed class FakeSaveFiles : ISaveFiles
    {
        public bool Refuse { get; init; }

        public int Exports { get; private set; }

        public List<string> Checked { get; } = [];

        public List<string> Replaced { get; } = [];

        public string Export()
        {
            Exports++;
            return Refuse ? throw new SaveTransferException("the disk is full") : "tuft-save-20270102-1845.tuftsave";
        }

        public void Check(string file)
        {
            Checked.Add(file);
            if (Refuse)
            {
                throw new SaveTransferException("not a Tuft saved game");
            }
        }

        public void Replace(string file) => Replaced.Add(file);
    }
}
