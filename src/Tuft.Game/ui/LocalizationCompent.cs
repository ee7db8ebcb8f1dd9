using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

// names kept as spelled (with its Chinesize operations): the scene knows them
/// <summary>
/// Localises the widget on its object at start: picks the language's text, picture or colour, or hides
/// the object in one language. With <see cref="update"/> it does so again every interval, so a text that
/// other code overwrote comes back.
/// </summary>
public sealed class LocalizationCompent : Component
{
    public MyType mytype;
    public FuncType selectType;
    public ChinesizeSpriteGroup _chinesizeSpriteGroup = new();
    public ChinesizeStringGroup _chinesizeStringGroup = new();
    public bool disableSelfInEnglish;
    public bool disableSelfInChinese;
    public bool useSwitchLine;
    public char switchChar;
    public bool switchTextColor;
    public ChinesizeColorGroup chinesizeColorGroup = new();
    public bool update;
    public float intervalSeconds = 1f;
    public float counter;

    /// <summary>The run's language, handed in by the widget's builder.</summary>
    public ILanguage? language;

    /// <summary>The plain (not rich) text label on <paramref name="obj"/>, if any.</summary>
    internal static UiLabel? PlainLabelOn(SceneObject obj) => obj.GetComponent<UiLabel>() is { } label and not UiRichLabel ? label : null;

    public void UpdateChinesize()
    {
        switch (mytype)
        {
            case MyType.Text:
                TextChinesize();
                break;
            case MyType.Image:
                ImageChinesize();
                break;
        }
    }

    public void TextChinesize()
    {
        var label = PlainLabelOn(SceneObject);
        if (label == null)
        {
            return;
        }

        if (selectType == FuncType.Switch)
        {
            var chinese = Language.IsChinese;
            var text = chinese ? _chinesizeStringGroup.chinesizeStr : _chinesizeStringGroup.englishStr;
            if (useSwitchLine)
            {
                var pieces = text.Split(switchChar);
                if (pieces.Length > 1)
                {
                    text = string.Join('\n', pieces);
                }
            }

            label.Text = text;
            if (switchTextColor)
            {
                label.Color = chinese ? chinesizeColorGroup.chinesizeColor : chinesizeColorGroup.englishColor;
            }
        }
        else
        {
            ctrlSelfActState();
        }
    }

    public void ImageChinesize()
    {
        var image = SceneObject.GetComponent<UiImage>();
        if (image == null)
        {
            return;
        }

        if (selectType == FuncType.Switch)
        {
            image.Sprite = Language.IsChinese ? _chinesizeSpriteGroup.chinesizeSprite : _chinesizeSpriteGroup.englishSprite;
        }
        else
        {
            ctrlSelfActState();
        }
    }

    /// <summary>Hides the object in the language its flags name; nothing here shows it again.</summary>
    public void ctrlSelfActState()
    {
        var chinese = Language.IsChinese;
        if ((disableSelfInChinese && chinese) || (disableSelfInEnglish && !chinese))
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnStart() => UpdateChinesize();

    private ILanguage Language => language ?? throw new InvalidOperationException("the localised widget " + SceneObject.Name + " was built without the run's language");

    protected override void OnFrame()
    {
        if (!update)
        {
            return;
        }

        counter += World.Time.DeltaTime;
        if (counter >= intervalSeconds)
        {
            counter = 0f;
            UpdateChinesize();
        }
    }
}
