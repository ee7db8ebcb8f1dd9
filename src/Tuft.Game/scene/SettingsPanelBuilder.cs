using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Audio;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>
/// Builds the device side of the scene: the language, the haptics (a camera shake on the desktop),
/// the background music and the settings panel, with every value they are built from.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string LocalizationName = "LocalizationManager";
    public const string VibrationName = "VibrationManager";
    public const string AudioName = "Audio";
    public const string PanelName = "UiCanvas_Setting";
    public const string HotkeyName = "SettingsHotkey";

    public const float RumbleInterval = 0.15f;
    public const float MusicVolume = 0.55f;

    // above the HUD and below the ad panels
    public const int PanelSortingOrder = PanelOrder.Settings;

    private static readonly Vector2 PanelSize = new(880f, 1370f);
    private static readonly Vector2 RowSize = new(760f, 170f);
    private static readonly Vector2 LanguageBoxSize = new(760f, 290f);
    private static readonly Vector2 LanguageButtonSize = new(330f, 124f);
    private static readonly Vector2 TrackSize = new(190f, 96f);
    private const float KnobSize = 78f;
    private const float IconSize = 118f;

    private static readonly Rgba TrackOff = Rgba.Hex(0xBDB3A6);
    private static readonly Rgba TrackOn = Rgba.Hex(0x5DBB3F);

    /// <summary>Everything below, in order. <paramref name="systemLanguage"/> is the host's locale (LANG and the like).</summary>
    public static SettingsParts Build(World world, IconAtlas atlas, string? systemLanguage)
    {
        var language = BuildLanguage(world, systemLanguage);
        var vibration = BuildVibration(world);
        var music = BuildMusic(world, startActive: true, synthesiseInBackground: true);
        var panel = BuildPanel(world, atlas);
        var hotkey = world.CreateObject(HotkeyName).AddComponent(new SettingsHotkey { panel = panel, bus = GameSession.RequireCurrent.Bus });
        return new SettingsParts(panel, music, language, vibration, hotkey);
    }

    /// <summary>The run's language: the command line's, else the player's stored choice, else the system's.</summary>
    public static LocalizationManager BuildLanguage(World world, string? systemLanguage)
    {
        if (ActiveReference.IsLive(LocalizationManager.Instance))
        {
            return LocalizationManager.Instance;
        }

        var chinese = LanguageChoice.Resolve(GameSession.RequireCurrent.Options.Language, world.Store.GetString(LanguageChoice.Key, ""), systemLanguage);
        world.Log.Info("language: " + (chinese ? "Chinese" : "English"));
        return PublishLanguage(world, chinese);
    }

    /// <summary>
    /// The run's one language manager in <paramref name="chinese"/> or not, published and kept across
    /// scene loads: a later scene's builder finds it live and uses it instead of making a second.
    /// </summary>
    public static LocalizationManager PublishLanguage(World world, bool chinese)
    {
        if (ActiveReference.IsLive(LocalizationManager.Instance))
        {
            throw new InvalidOperationException("the run has its language already; a second would not be the one the panels show");
        }

        var holder = world.CreateObject(LocalizationName);
        holder.KeepAcrossSceneLoads();
        var manager = holder.AddComponent(new LocalizationManager { isChinese = chinese });
        GameSession.Publish(manager);
        return manager;
    }

    /// <summary>The run's language for a part being built; <paramref name="part"/> names it in the error when there is none yet.</summary>
    public static ILanguage LanguageFor(string part) =>
        ActiveReference.IsLive(LocalizationManager.Instance)
            ? LocalizationManager.Instance
            : throw new InvalidOperationException("the " + part + " needs the run's language, and there is none: build it first (BuildLanguage)");

    /// <summary>The pulse gate, and on the desktop the camera shake that stands in for the motor.</summary>
    public static VibrationManager BuildVibration(World world)
    {
        var manager = world.CreateObject(VibrationName).AddComponent(new VibrationManager { rumbleInterval = RumbleInterval });
        // The shake needs both the camera-shake haptics and a main camera, so the camera has to
        // exist before this runs; otherwise the target is left as it was.
        if (world.Haptics is CameraShakeHaptics shaker && world.MainCamera is { } camera)
        {
            // Takes the camera's existing CameraShake if there is one, so building twice does not
            // stack a second.
            shaker.Target = camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
        }

        return manager;
    }

    /// <summary>
    /// The looping tune and its mute switch. Boot holds the object back until the splash is over;
    /// without a boot it plays from the start. The tune is synthesised off the main thread (it takes tens of
    /// milliseconds) and the source names it once it is in the bank, so the first frame does not wait.
    /// </summary>
    public static SceneObject BuildMusic(World world, bool startActive, bool synthesiseInBackground = false)
    {
        var audioObject = world.CreateObject(AudioName);
        audioObject.SetActive(startActive);
        var bank = world.FindComponent<AudioClipBank>() ?? audioObject.AddComponent<AudioClipBank>();
        var source = audioObject.AddComponent(new AudioSource { Loop = true, Volume = MusicVolume, PlayOnStart = true });
        audioObject.AddComponent(new MySoundManager { audio = source, bus = GameSession.RequireCurrent.Bus });
        if (bank.Find(MusicTune.ClipName) != null)
        {
            source.Clip = MusicTune.ClipName;
        }
        else if (synthesiseInBackground)
        {
            _ = Task.Run(() =>
            {
                try
                {
                    var clip = MusicTune.Build();
                    world.MainThread.Enqueue(() => Install(bank, source, clip));
                }
                catch (Exception e)
                {
                    world.MainThread.Enqueue(() => world.Log.Error("music: the tune could not be made", e));
                }
            });
        }
        else
        {
            Install(bank, source, MusicTune.Build());
        }

        return audioObject;
    }

    /// <summary>
    /// Puts the clip in the bank before the source names it, because the source refers to its clip
    /// by name and the name has to be there to be found.
    /// </summary>
    private static void Install(AudioClipBank bank, AudioSource source, AudioClip clip)
    {
        // The scene may have been torn down between the start of the synthesis and this call; the
        // clip is then dropped.
        if (bank.IsDestroyed || source.IsDestroyed)
        {
            return;
        }

        bank.Add(clip);
        source.Clip = clip.Name;
    }

    public static UiCanvas_Setting BuildPanel(World world, IconAtlas atlas)
    {
        var chinese = LocalizationManager.IsChineseNow;
        var root = world.CreateObject(PanelName);
        root.AddComponent(new UiCanvas { SortingOrder = PanelSortingOrder });
        root.AddComponent<UiPanelGroup>();

        // the dim backdrop takes the presses that miss the panel, so the farm under it stays still
        var backdrop = PanelNode.Child(root, "PanelLook.Backdrop");
        backdrop.Rect.Stretch();
        backdrop.Image(atlas[IconAtlas.White], PanelLook.Backdrop);

        var panel = PanelNode.Child(root, "Panel");
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), PanelSize);
        panel.Image(atlas[IconAtlas.Panel], Rgba.White);

        var title = PanelNode.Child(panel.Obj, "Title");
        title.PlaceTop(-112f, new Vector2(600f, 110f));
        title.Label(chinese, "设置", "Settings", 76f, PanelLook.Ink, UiTextAlignment.MiddleCenter, bold: true);

        var close = PanelNode.Child(panel.Obj, "BtnClose");
        close.Rect.AnchorMin = close.Rect.AnchorMax = Vector2.One;
        close.Rect.AnchoredPosition = new Vector2(-34f, -34f);
        close.Rect.SizeDelta = new Vector2(PanelLook.CloseSize, PanelLook.CloseSize);
        close.Image(atlas[IconAtlas.Close], Rgba.White);
        var btnClose = close.Obj.AddComponent<UiButton>();

        var sound = SwitchRow(panel.Obj, atlas, "Sound", -300f, chinese, "声音", "Sound", atlas[IconAtlas.SoundOn]);
        var vibration = SwitchRow(panel.Obj, atlas, "Vibration", -500f, chinese, "震动", "Vibration", atlas[IconAtlas.VibrationOn]);
        var power = SwitchRow(panel.Obj, atlas, "PowerSaving", -700f, chinese, "省电", "Power saving", atlas[IconAtlas.Sparkle]);
        world.CreateObject(PowerSaving.ObjectName).AddComponent(new PowerSaving { BtnTogglePowerSaving = power.Button, ObjPowerSavingSign = power.Sign });

        var language = PanelNode.Child(panel.Obj, "Language");
        language.PlaceTop(-800f - (LanguageBoxSize.Y * 0.5f) - 10f, LanguageBoxSize);
        language.Image(atlas[IconAtlas.Marker], PanelLook.RowColor);
        var languageLabel = PanelNode.Child(language.Obj, "Label");
        languageLabel.PlaceTop(-58f, new Vector2(LanguageBoxSize.X - 80f, 80f));
        languageLabel.Label(chinese, "语言", "Language", 56f, PanelLook.Ink, UiTextAlignment.MiddleLeft, bold: true);
        var zh = LanguageButton(language.Obj, atlas, "BtnLangChinese", -1f, "中文");
        var en = LanguageButton(language.Obj, atlas, "BtnLangEnglish", 1f, "English");

        var notice = PanelNode.Child(panel.Obj, "LangNotice");
        notice.PlaceTop(-1135f, new Vector2(PanelSize.X - 120f, 70f));
        var noticeLabel = notice.Obj.AddComponent(new UiLabel { FontSize = 40f, Color = PanelLook.SoftInk, Alignment = UiTextAlignment.MiddleCenter });
        SaveTransferBuilder.ExportButton(panel.Obj, atlas, chinese, -1265f);

        // wired last: its creation step hooks the buttons and hides the panel
        return root.AddComponent(new UiCanvas_Setting
        {
            BtnClose = btnClose,
            BtnToggleSound = sound.Button,
            BtnToggleVertial = vibration.Button,
            ObjSoundSign = sound.Sign,
            ObjVertialSign = vibration.Sign,
            Imgsound = sound.Icon,
            ImgVirbation = vibration.Icon,
            sprites = [atlas[IconAtlas.SoundOn], atlas[IconAtlas.SoundOff], atlas[IconAtlas.VibrationOn], atlas[IconAtlas.VibrationOff]],
            BtnLangChinese = zh.Button,
            BtnLangEnglish = en.Button,
            ObjLangChineseSign = zh.Sign,
            ObjLangEnglishSign = en.Sign,
            TxtLangNotice = noticeLabel,
            bus = GameSession.RequireCurrent.Bus,
            commandLanguage = GameSession.RequireCurrent.Options.Language,
        });
    }

    // a whole row is the switch's button: icon, name, and a track whose green "on" face is the sign
    private static (UiButton Button, SceneObject Sign, UiImage Icon) SwitchRow(SceneObject panel, IconAtlas atlas, string name, float y, bool chinese, string zh, string en, Sprite icon)
    {
        // The name goes into the names of the children: "Sound" gives BtnToggleSound, ImgSound and
        // ObjSoundSign.
        var row = PanelNode.Child(panel, "BtnToggle" + name);
        row.PlaceTop(y, RowSize);
        row.Image(atlas[IconAtlas.Marker], PanelLook.RowColor);
        var button = row.Obj.AddComponent<UiButton>();

        var iconNode = PanelNode.Child(row.Obj, "Img" + name);
        iconNode.Rect.AnchorMin = iconNode.Rect.AnchorMax = new Vector2(0f, 0.5f);
        // Half the icon's size is added to a margin of 30, so the centre lies 30 + 59 = 89 from
        // the row's left edge.
        iconNode.Rect.AnchoredPosition = new Vector2(30f + (IconSize * 0.5f), 0f);
        iconNode.Rect.SizeDelta = new Vector2(IconSize, IconSize);
        var image = iconNode.Image(icon, Rgba.White);
        image.PreserveAspect = true;
        // The icon must not catch presses, or it would take them from the row's own image, which
        // the button relies on. The track, the sign and the knobs are switched off for the same
        // reason.
        image.RaycastTarget = false;

        var label = PanelNode.Child(row.Obj, "Label");
        label.Rect.AnchorMin = label.Rect.AnchorMax = new Vector2(0f, 0.5f);
        // With the pivot on the left edge the text starts at 118 + 60 = 178 and ends at 498,
        // whatever its length. The track starts at 760 - 40 - 190 = 530, so a label widened by
        // more than 32 would run under it.
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        label.Rect.AnchoredPosition = new Vector2(IconSize + 60f, 0f);
        label.Rect.SizeDelta = new Vector2(320f, 100f);
        label.Label(chinese, zh, en, 56f, PanelLook.Ink, UiTextAlignment.MiddleLeft, bold: true);

        var track = PanelNode.Child(row.Obj, "Track");
        track.Rect.AnchorMin = track.Rect.AnchorMax = new Vector2(1f, 0.5f);
        track.Rect.AnchoredPosition = new Vector2(-40f - (TrackSize.X * 0.5f), 0f);
        track.Rect.SizeDelta = TrackSize;
        // This is the "off" face, with its knob on the left. It stays in place all the time and
        // shows whenever the sign above it is hidden.
        track.Image(atlas[IconAtlas.Marker], TrackOff).RaycastTarget = false;
        Knob(track.Obj, atlas, left: true);

        // The "on" face covers the whole track and brings its own knob on the right, so showing or
        // hiding this one object flips the switch and nothing has to move. It is created after the
        // left knob so that it is drawn over it.
        var sign = PanelNode.Child(track.Obj, "Obj" + name + "Sign");
        sign.Rect.Stretch();
        sign.Image(atlas[IconAtlas.Marker], TrackOn).RaycastTarget = false;
        Knob(sign.Obj, atlas, left: false);
        return (button, sign.Obj, image);
    }

    private static void Knob(SceneObject track, IconAtlas atlas, bool left)
    {
        var knob = PanelNode.Child(track, "Knob");
        var x = left ? 0f : 1f;
        knob.Rect.AnchorMin = knob.Rect.AnchorMax = new Vector2(x, 0.5f);
        // Leaves the same gap at the end of the track as above and below the knob: (96 - 78) / 2 =
        // 9, plus the radius 39, puts the centre 48 from the end. The right-hand knob uses the
        // negative of this from the right edge.
        var inset = ((TrackSize.Y - KnobSize) * 0.5f) + (KnobSize * 0.5f);
        knob.Rect.AnchoredPosition = new Vector2(left ? inset : -inset, 0f);
        knob.Rect.SizeDelta = new Vector2(KnobSize, KnobSize);
        knob.Image(atlas[IconAtlas.Disc], Rgba.White).RaycastTarget = false;
    }

    // the language's own name, the same in either language; the green face with white text is the sign
    private static (UiButton Button, SceneObject Sign) LanguageButton(SceneObject box, IconAtlas atlas, string name, float side, string text)
    {
        var node = PanelNode.Child(box, name);
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0f);
        // side is -1 for left and 1 for right: the centres lie 165 + 14 = 179 from the middle,
        // which leaves 28 between the buttons. The height 40 + 62 = 102 leaves 40 below them.
        node.Rect.AnchoredPosition = new Vector2(side * ((LanguageButtonSize.X * 0.5f) + 14f), 40f + (LanguageButtonSize.Y * 0.5f));
        node.Rect.SizeDelta = LanguageButtonSize;
        node.Image(atlas[IconAtlas.ButtonGrey], Rgba.White);
        var button = node.Obj.AddComponent<UiButton>();
        var label = PanelNode.Child(node.Obj, "Label");
        label.Rect.Stretch();
        label.Rect.AnchoredPosition = new Vector2(0f, 6f);
        label.Obj.AddComponent(new UiLabel { Text = text, FontSize = 52f, Color = PanelLook.Ink, Bold = true });

        // Cuts the three letters "Btn" off the name, so BtnLangChinese gives ObjLangChineseSign. A
        // new button's name has to start with a prefix of that length.
        var sign = PanelNode.Child(node.Obj, "Obj" + name[3..] + "Sign");
        sign.Rect.Stretch();
        sign.Image(atlas[IconAtlas.ButtonGreen], Rgba.White).RaycastTarget = false;
        var signLabel = PanelNode.Child(sign.Obj, "Label");
        signLabel.Rect.Stretch();
        signLabel.Rect.AnchoredPosition = new Vector2(0f, 6f);
        // The green face covers the grey one together with its label, so the sign carries the same
        // text again, in white and at the same offset, to keep it from jumping when the sign
        // appears.
        signLabel.Obj.AddComponent(new UiLabel { Text = text, FontSize = 52f, Color = Rgba.White, Bold = true });
        return (button, sign.Obj);
    }
}
