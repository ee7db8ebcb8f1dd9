using Tuft.Engine.Scene;

namespace Tuft.Game.Ui;

/// <summary>How a panel that may or may not have joined a <see cref="ModalStack"/> asks to be shown.</summary>
public static class ModalShow
{
    /// <summary>Through the stack when it joined one; otherwise at once, as a panel built alone does.</summary>
    public static void Open(ModalPanel? modal, SceneObject panel)
    {
        if (modal != null)
        {
            modal.Open();
        }
        else
        {
            panel.SetActive(true);
        }
    }
}
