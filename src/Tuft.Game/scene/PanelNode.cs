using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>One object of a cream panel being built: placed, given a picture or a text in both languages.</summary>
internal readonly record struct PanelNode(SceneObject Obj)
{
    public UiRect Rect => UiRect.Of(Obj);

    /// <summary>A new child object of <paramref name="parent"/>.</summary>
    public static PanelNode Child(SceneObject parent, string name) => new(parent.World.CreateObject(name, parent.Transform));

    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Rect.AnchorMin = Rect.AnchorMax = anchor;
        Rect.AnchoredPosition = position;
        Rect.SizeDelta = size;
    }

    /// <summary>Centred across, <paramref name="y"/> below the parent's top edge to the centre.</summary>
    public void PlaceTop(float y, Vector2 size) => Place(new Vector2(0.5f, 1f), new Vector2(0f, y), size);

    public UiImage Image(Sprite sprite, Rgba color) => Obj.AddComponent(new UiImage { Sprite = sprite, Color = color });

    /// <summary>A text in the run's language now, kept so by its localisation component.</summary>
    public void Label(bool chinese, string zh, string en, float size, Rgba color, UiTextAlignment alignment, bool bold)
    {
        Obj.AddComponent(new UiLabel { Text = chinese ? zh : en, FontSize = size, Color = color, Alignment = alignment, Bold = bold });
        Obj.AddComponent(new LocalizationCompent
        {
            mytype = MyType.Text,
            selectType = FuncType.Switch,
            _chinesizeStringGroup = new ChinesizeStringGroup(zh, en),
            language = SettingsPanelBuilder.LanguageFor("label " + Obj.Name),
        });
    }
}
