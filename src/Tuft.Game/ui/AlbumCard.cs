using System.Globalization;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// One level in the album: a met animal's icon, name, level, yield per harvest and the day it was
/// first met; an unmet one a dark silhouette and "?"; the level to reach next framed in gold.
/// </summary>
public sealed class AlbumCard : Component
{
    public static readonly Rgba Silhouette = Rgba.Hex(0x140F0B);
    public static readonly Rgba CardColor = Rgba.Hex(0xFFF4DC);
    public static readonly Rgba UnmetColor = Rgba.Hex(0xD9CBB0);
    public static readonly Rgba NextColor = Rgba.Hex(0xFFC93C);

    public UiImage? back;
    public UiImage? frame;
    public UiImage? icon;
    public UiLabel? levelText;
    public UiLabel? nameText;
    public UiRichLabel? yieldText;
    public UiLabel? dayText;
    public SceneObject? nextTag;

    /// <summary>The level shown; -1 for none.</summary>
    public int Level { get; private set; } = -1;

    /// <summary>Shows <paramref name="level"/> as the album knows it. Called when the page or the album changes, not every frame.</summary>
    public void Show(int level, Album album, MergeManager merge, Func<int, string> name, AlbumTexts texts)
    {
        Level = level;
        var met = album.IsMet(level);
        var next = level == album.NextLevel;
        if (icon != null)
        {
            icon.Sprite = level < merge.animalIconDatabase.Length ? merge.animalIconDatabase[level] : null;
            icon.Color = met ? Rgba.White : Silhouette;
        }

        if (back != null)
        {
            back.Color = met ? CardColor : UnmetColor;
        }

        frame?.SceneObject.SetActive(next);
        nextTag?.SetActive(next);
        levelText?.Text = "Lv." + (level + 1).ToString(CultureInfo.InvariantCulture);
        nameText?.Text = met ? name(level) : "?";
        yieldText?.Text = met ? "<sprite=0>" + new AlphabeticNotation(merge.reward.GetValue(level + 1)).ToString("F2") : "<sprite=0>?";
        var day = album.MetDay(level);
        dayText?.Text = !met ? "" : day == Album.UnknownDay ? texts.MetEarlier : Album.DayText(day);
    }
}
