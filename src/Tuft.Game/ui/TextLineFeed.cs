using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>Turns the escaped line breaks a scene text holds (backslash, n) into real ones, once.</summary>
public sealed class TextLineFeed : Component
{
    public UiLabel? myText;

    protected override void OnStart()
    {
        myText = LocalizationCompent.PlainLabelOn(SceneObject);
        if (myText != null)
        {
            myText.Text = myText.Text.Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }
}
