namespace Tuft.Game.Core;

/// <summary>The short message along the screen's foot; the toast manager publishes itself as one.</summary>
public interface IToasts
{
    void Show(string text);
}
