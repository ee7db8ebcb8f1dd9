using Tuft.Engine.UI;

namespace Tuft.Game.Ads;

/// <summary>
/// One of the chest window's three chests: its number, today's count in the store and its row of
/// count, button and caption.
/// </summary>
public sealed class ChestSlot(int number, Func<int> getCount, Action<int> setCount, UiLabel? countText, UiButton? button, UiLabel? caption)
{
    public int Number { get; } = number;

    public UiButton? Button { get; } = button;

    public int Count => getCount();

    public bool IsAvailable => Count < ChestWindow.DailyLimit;

    public void SetCount(int n) => setCount(n);

    public void Show(bool chinese)
    {
        var count = Count;
        var available = count < ChestWindow.DailyLimit;
        if (countText != null)
        {
            countText.Text = ChestWindow.CountText(count);
        }

        if (Button != null)
        {
            Button.Interactable = available;
        }

        if (caption != null)
        {
            caption.Text = ChestWindow.Caption(Number, available, chinese);
        }
    }
}
