using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

// name kept as spelled: the scene knows it by it
/// <summary>
/// The video-choice box of a panel: ticked, the panel offers its claim button; unticked, its close
/// button. Which way it starts depends on the channel and on how often it has been shown.
/// </summary>
public sealed class ToogleHelper : Component
{
    public SceneObject? BtnClaim;
    public SceneObject? BtnClose;
    public UiButton? BtnToggle;
    public SceneObject? ObjSign;
    public bool IsSelected;

    public bool GetIsSelected() => IsSelected;

    public void Toggle()
    {
        IsSelected = !IsSelected;
        ShowState();
        EventManager.Instance.DispatchClientEvent(IsSelected ? ClientEventType.SelectVideo : ClientEventType.SelectNoVideo, EventManager.NoParams);
    }

    protected override void OnStart() => BtnToggle?.onClick.AddListener(Toggle);

    protected override void OnEnabled()
    {
        IsSelected = GameTool.SetTryBuffSelected();
        ShowState();
    }

    protected override void OnDestroyed() => BtnToggle?.onClick.RemoveListener(Toggle);

    private void ShowState()
    {
        BtnClaim?.SetActive(IsSelected);
        BtnClose?.SetActive(!IsSelected);
        ObjSign?.SetActive(IsSelected);
    }
}
