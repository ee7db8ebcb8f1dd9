using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// Holds the run's language flag; it is set when the scene is built and never changes during the run.
/// Its builder publishes it, once a run, and keeps it across scene loads.
/// </summary>
public sealed class LocalizationManager : Component, ILanguage
{
    public static LocalizationManager? Instance => GameSession.Get<LocalizationManager>();

    public bool isChinese = true;

    public bool IsChinese => isChinese;

    /// <summary>The live instance's flag; before there is one, the scene's default (Chinese).</summary>
    public static bool IsChineseNow => ActiveReference.IsLive(Instance) ? Instance.isChinese : true;

    public void SetTextSrcByLanguageType(UiLabel? targetText, ChinesizeStringGroup strData)
    {
        if (targetText != null)
        {
            targetText.Text = isChinese ? strData.chinesizeStr : strData.englishStr;
        }
    }

    public void SetTextSrcByLanguageType(UiLabel? targetText, string chinStr, string englishStr)
    {
        if (targetText != null)
        {
            targetText.Text = isChinese ? chinStr : englishStr;
        }
    }

    public void SetTextColorByLanguageType(UiLabel? targetText, ChinesizeColorGroup strData)
    {
        if (targetText != null)
        {
            targetText.Color = isChinese ? strData.chinesizeColor : strData.englishColor;
        }
    }

    public void SetImgSrcByLanguageType(UiImage? targetImg, ChinesizeSpriteGroup spriteData)
    {
        if (targetImg != null)
        {
            targetImg.Sprite = isChinese ? spriteData.chinesizeSprite : spriteData.englishSprite;
        }
    }
}
