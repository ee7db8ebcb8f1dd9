using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// A panel of its own canvas that the scene builds hidden and an event or a button shows later.
/// </summary>
public abstract class CanvasPanel : Component
{
    /// <summary>Its place among the modal panels; without one it shows the moment it is asked.</summary>
    public ModalPanel? Modal;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>
    /// The set-up such panels share, last in their create step: opaque when shown, kept across
    /// scene loads when built on the first entry into the game, and hidden until asked.
    /// </summary>
    protected void SetUpHidden()
    {
        if (GetComponent<UiPanelGroup>() is { } group)
        {
            group.Alpha = 1f;
        }

        if (GameTool.IsFirstIntoGame)
        {
            SceneObject.KeepAcrossSceneLoads();
        }

        SceneObject.SetActive(false);
    }
}
