using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>The farm's heads-up display: counters, spawn button, shop, new-animal panel, settings button.</summary>
[ExecutionOrder(StartOrder.Hud)]
public sealed class InGameUiManager : Component
{
    public static InGameUiManager? Active;

    public UiRect? coinIconRectTransform;
    public UiRect? coinIcon;
    public UiRect? woodIconRectTransform;
    public UiRect? woodIcon;

    static InGameUiManager() => GameRun.RegisterReset(() => Active = null);

    public void UpdateAnimals() => throw new NotImplementedException();

    public void BumpUI(UiRect targetRect) => throw new NotImplementedException();

    public void HideButton() => throw new NotImplementedException();

    public void ShowButton() => throw new NotImplementedException();
}
