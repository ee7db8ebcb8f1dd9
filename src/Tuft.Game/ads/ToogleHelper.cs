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

    /// <summary>The build's channel and the bus the choice goes out on; handed in by the builder.</summary>
    public IBuildChannel? channel;
    public EventManager? bus;

    public bool GetIsSelected() => IsSelected;

    public void Toggle()
    {
        IsSelected = !IsSelected;
        ShowState();
        (bus ?? throw Missing("event bus")).DispatchClientEvent(IsSelected ? ClientEventType.SelectVideo : ClientEventType.SelectNoVideo, EventManager.NoParams);
    }

    protected override void OnStart() => BtnToggle?.onClick.AddListener(Toggle);

    protected override void OnEnabled()
    {
        IsSelected = GameTool.SetTryBuffSelected((channel ?? throw Missing("build channel")).Channel);
        ShowState();
    }

    protected override void OnDestroyed() => BtnToggle?.onClick.RemoveListener(Toggle);

    private static InvalidOperationException Missing(string peer) => new("the video choice was built without its " + peer);

    private void ShowState()
    {
        BtnClaim?.SetActive(IsSelected);
        BtnClose?.SetActive(!IsSelected);
        ObjSign?.SetActive(IsSelected);
    }
}
