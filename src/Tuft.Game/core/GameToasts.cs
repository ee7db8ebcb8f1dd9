namespace Tuft.Game.Core;

/// <summary>Where the farm's own folders show a short message: to the run's live toast, which the scene always builds.</summary>
public static class GameToasts
{
    public static void Show(string text)
    {
        if (GameSession.Get<IToasts>() is { } toasts && ActiveReference.IsLiveHolder(toasts))
        {
            toasts.Show(text);
            return;
        }

        // a message the player was meant to read must not vanish without a trace
        GameSession.RequireCurrent.Log.Error("toast: no toast to show \"" + text + "\"");
    }
}
