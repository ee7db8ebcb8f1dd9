using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Device;

/// <summary>
/// The settings panel: sound and vibration switches, both stored, and the language for the next start.
/// Hidden until <see cref="ClientEventType.OpenSettingPanel"/> arrives on the bus.
/// </summary>
public sealed class UiCanvas_Setting : CanvasPanel, IClientEventListener
{
    public UiButton? BtnClose;
    public UiButton? BtnToggleSound;
    // names kept as spelled (Vertial, Virbation): the scene sets them
    public UiButton? BtnToggleVertial;
    public SceneObject? ObjSoundSign;
    public SceneObject? ObjVertialSign;
    public UiImage? Imgsound;
    public UiImage? ImgVirbation;

    /// <summary>[0] sound on, [1] sound off, [2] vibration on, [3] vibration off.</summary>
    public List<Sprite?> sprites = [];

    // the language row: a choice stored for the next start
    public UiButton? BtnLangChinese;
    public UiButton? BtnLangEnglish;
    public SceneObject? ObjLangChineseSign;
    public SceneObject? ObjLangEnglishSign;
    public UiLabel? TxtLangNotice;

    /// <summary>The bus the panel opens on and the sound switch goes out on, and the language the command line asked for; handed in by the builder.</summary>
    public EventManager? bus;
    public string? commandLanguage;

    /// <summary>The notice under the language row for a choice, given the run's language and the command line's.</summary>
    public static string LangNotice(bool chosenChinese, bool runningChinese, bool? cliChinese)
    {
        // A null command-line language skips this case. It is checked first, so a choice of
        // English with Chinese on the command line reports the override even when English is also
        // the running language.
        if (cliChinese is { } cli && cli != chosenChinese)
        {
            return runningChinese ? "命令行的 --lang 优先于此选择" : "--lang on the command line overrides this choice";
        }

        // Equal values give an empty notice. With English running and Chinese chosen the result is
        // the English "Takes effect at next start", because the text follows the language now on
        // screen, not the chosen one.
        return chosenChinese == runningChinese ? "" : runningChinese ? "下次启动时生效" : "Takes effect at next start";
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.OpenSettingPanel)
        {
            ModalShow.Open(Modal, SceneObject);
        }
    }

    public void OnClickClose() => SceneObject.SetActive(false);

    public void OnClickToggleSound()
    {
        if (GameTool.IsOpenSound())
        {
            GameTool.SetSound(false);
            ShowSoundState();
            Bus.DispatchClientEvent(ClientEventType.CloseSound, EventManager.NoParams);
        }
        else
        {
            GameTool.SetSound(true);
            ShowSoundState();
            Bus.DispatchClientEvent(ClientEventType.OpenSound, EventManager.NoParams);
        }
    }

    public void OnClickToggleVertial()
    {
        // No event goes out here, unlike for sound: VibrationManager asks GameTool before each
        // pulse, so the switch counts from the next request.
        GameTool.SetVertial(!GameTool.IsOpenVertial());
        ShowVertialState();
    }

    public void OnClickLangChinese() => OnClickLanguage(true);

    public void OnClickLangEnglish() => OnClickLanguage(false);

    public void OnClickLanguage(bool chinese)
    {
        LanguageChoice.Store(World.Store, chinese);
        ShowLanguageState();
    }

    protected override void OnCreate()
    {
        Bus.RegisterClientEventListener(ClientEventType.OpenSettingPanel, this);
        BtnClose?.onClick.AddListener(OnClickClose);
        BtnToggleSound?.onClick.AddListener(OnClickToggleSound);
        BtnToggleVertial?.onClick.AddListener(OnClickToggleVertial);
        BtnLangChinese?.onClick.AddListener(OnClickLangChinese);
        BtnLangEnglish?.onClick.AddListener(OnClickLangEnglish);
        SetUpHidden();
    }

    protected override void OnEnabled()
    {
        World.Log.Info("show");
        ShowSoundState();
        ShowVertialState();
        ShowLanguageState();
    }

    protected override void OnDestroyed()
    {
        BtnClose?.onClick.RemoveListener(OnClickClose);
        BtnToggleSound?.onClick.RemoveListener(OnClickToggleSound);
        BtnToggleVertial?.onClick.RemoveListener(OnClickToggleVertial);
        BtnLangChinese?.onClick.RemoveListener(OnClickLangChinese);
        BtnLangEnglish?.onClick.RemoveListener(OnClickLangEnglish);
        bus?.UnRegisterClientEventListener(ClientEventType.OpenSettingPanel, this);
    }

    private EventManager Bus => bus ?? throw new InvalidOperationException("the settings panel was built without the event bus");

    private void ShowSoundState() => ShowSwitch(GameTool.IsOpenSound(), ObjSoundSign, Imgsound, 0);

    private void ShowVertialState() => ShowSwitch(GameTool.IsOpenVertial(), ObjVertialSign, ImgVirbation, 2);

    /// <summary>
    /// Sets the sign and the picture of one switch. The off sprite must directly follow the on
    /// sprite in the list: vibration passes 2, so on shows sprites[2] and off shows sprites[3].
    /// </summary>
    private void ShowSwitch(bool on, SceneObject? sign, UiImage? image, int onSprite)
    {
        sign?.SetActive(on);
        if (image != null)
        {
            image.Sprite = Sprite(on ? onSprite : onSprite + 1);
        }
    }

    private void ShowLanguageState()
    {
        var running = LocalizationManager.IsChineseNow;
        var chosen = LanguageChoice.Stored(World.Store) ?? running;
        ObjLangChineseSign?.SetActive(chosen);
        ObjLangEnglishSign?.SetActive(!chosen);
        if (TxtLangNotice != null)
        {
            TxtLangNotice.Text = LangNotice(chosen, running, LanguageChoice.Parse(commandLanguage));
        }
    }

    /// <summary>
    /// A list with fewer than four sprites yields null for the missing ones instead of throwing.
    /// </summary>
    private Sprite? Sprite(int index) => index < sprites.Count ? sprites[index] : null;
}
