using Tuft.Engine.Scene;

namespace Tuft.Game.Ui;

/// <summary>Tells the stack when its panel shows or hides, however it was shown or hidden.</summary>
internal sealed class ModalMember : Component
{
    public ModalPanel? Entry;

    protected override void OnEnabled()
    {
        if (Entry != null)
        {
            Entry.Stack.Shown(Entry);
        }
    }

    protected override void OnDisabled()
    {
        if (Entry != null)
        {
            Entry.Stack.Hidden(Entry);
        }
    }
}
