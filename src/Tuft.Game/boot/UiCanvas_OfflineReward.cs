using System.Globalization;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Ui;

namespace Tuft.Game.Boot;

/// <summary>
/// Offers what the farm earned while the player was away: once, or three times over after a video.
/// Opens on <see cref="ClientEventType.OfflineReward"/> when at least half an hour has passed.
/// </summary>
public sealed class UiCanvas_OfflineReward : CanvasPanel, IClientEventListener
{
    public const double MinOfflineSeconds = 1800;
    /// <summary>
    /// Far below the int limit of 2,147,483,647, so the cast in Estimate cannot overflow.
    /// </summary>
    public const double Cap = 20_000_000;

    // the samples lie 4 s apart: a fifth of what they measured, per second
    private const float SampleDivisor = 20f;

    // how far in front of the camera the coins that show a claim set off
    private const float ArrivalDepth = 6f;

    public UiButton? BtnClaim;
    public UiButton? BtnReward3;
    public UiButton? BtnToggle;
    public UiButton? BtnClose;
    public SceneObject? ObjSign;
    /// <summary>
    /// True offers the triple reward by video, false the plain claim.
    /// </summary>
    public bool Issign;
    public UiLabel? TxtCoin;
    public UiLabel? TxtWood;
    // names kept as spelled (with TxtOfficalTime): the scene and callers know them
    public int OfficalCoin;
    public int OfficalWood;
    public UiLabel? TxtOfficalTime;

    /// <summary>Peers handed in by the builder: the channel, the ads, the bus, the time-away measure.</summary>
    public IBuildChannel? channel;
    public IAdShows? ads;
    public EventManager? bus;
    public OfflineMgr? offline;

    /// <summary>Where a claim's coins fly from and what counts it; optional, handed in by the builder.</summary>
    public ShrederManager? shredder;
    public Ledger? ledger;

    // open while the amounts on show may still be paid; the first claim or close ends it
    private bool offerOpen;

    /// <summary>Seconds times the per-second rate, clamped to 0 … the cap before it becomes an int; NaN is 0.</summary>
    public static int Estimate(double seconds, double startSample, double endSample)
    {
        // With samples of 100 and 140 the gain is 40 and the rate 2 per second, so 1800 seconds
        // give 3600. A balance that fell between the samples gives a negative rate, and so 0.
        var rate = (float)(endSample - startSample) / SampleDivisor;
        var amount = seconds * rate;
        if (double.IsNaN(amount) || amount < 0)
        {
            return 0;
        }

        return (int)Math.Min(amount, Cap);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.OfflineReward)
        {
            return;
        }

        var store = World.Store;
        if (store.GetInt(OfflineMgr.FirstMarkerKey, 0) == 0)
        {
            OfflineMgr.StoreMarker(World);
            store.SetInt(OfflineMgr.FirstMarkerKey, 1);
            store.Save();
        }

        if (GameTool.OfficalTime >= MinOfflineSeconds)
        {
            ModalShow.Open(Modal, SceneObject);
        }
    }

    public void OnClickClaim()
    {
        if (!TakeOffer())
        {
            return;
        }

        GameTool.AddCoin(OfficalCoin);
        GameTool.AddWood(OfficalWood);
        ShowArrival();
        OnClickClose();
    }

    public void OnClickReward3()
    {
        if (!offerOpen)
        {
            return;
        }

        Ads.ShowReward(
            () =>
            {
                // a video that ends after the offer was claimed or closed pays nothing
                if (!TakeOffer())
                {
                    World.Log.Info("offline reward: the video ended after the offer closed");
                    return;
                }

                GameTool.AddCoin(3.0 * OfficalCoin);
                GameTool.AddWood(3.0 * OfficalWood);
                ShowArrival();
                OnClickClose();
            },
            null);
    }

    public void OnClickToggle()
    {
        Issign = !Issign;
        ShowSignState();
    }

    public void OnClickClose()
    {
        offerOpen = false;
        OfflineMgr.StoreMarker(World);
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        (bus ?? throw Missing("event bus")).RegisterClientEventListener(ClientEventType.OfflineReward, this);
        BtnClaim?.onClick.AddListener(OnClickClaim);
        BtnReward3?.onClick.AddListener(OnClickReward3);
        BtnToggle?.onClick.AddListener(OnClickToggle);
        BtnClose?.onClick.AddListener(OnClickClose);
        SetUpHidden();
    }

    protected override void OnEnabled()
    {
        if (TxtOfficalTime != null)
        {
            TxtOfficalTime.Text = "";
        }

        World.Log.Info("show");
        Issign = GameTool.SetSignSelected((channel ?? throw Missing("build channel")).Channel);
        ShowSignState();

        var seconds = offline is { IsDestroyed: false } ? offline.GetOfflineTime() : 0;
        OfficalCoin = Estimate(seconds, GameTool.StartCoin, GameTool.EndCoin);
        OfficalWood = Estimate(seconds, GameTool.StartWood, GameTool.EndWood);
        if (TxtCoin != null)
        {
            TxtCoin.Text = OfficalCoin.ToString(CultureInfo.InvariantCulture);
        }

        if (TxtWood != null)
        {
            TxtWood.Text = OfficalWood.ToString(CultureInfo.InvariantCulture);
        }

        offerOpen = true;
        Ads.ShowInters2();
        Ads.ShowBigNative();
    }

    protected override void OnDisabled()
    {
        offerOpen = false;
        Ads.ShowBanner("0");
    }

    protected override void OnDestroyed()
    {
        BtnClaim?.onClick.RemoveListener(OnClickClaim);
        BtnReward3?.onClick.RemoveListener(OnClickReward3);
        BtnToggle?.onClick.RemoveListener(OnClickToggle);
        BtnClose?.onClick.RemoveListener(OnClickClose);
        bus?.UnRegisterClientEventListener(ClientEventType.OfflineReward, this);
    }

    // paid at once, so a quit cannot lose it; the chunks only show it coming in, from the panel's middle
    private void ShowArrival()
    {
        var camera = World.MainCamera;
        if (shredder is not { IsDestroyed: false } || camera == null)
        {
            return;
        }

        var screen = World.Screen;
        var from = camera.ScreenToWorldPoint(new System.Numerics.Vector3(screen.Width * 0.5f, screen.Height * 0.45f, ArrivalDepth));
        shredder.ShowArrival(ResourceType.Coins, from);
        shredder.ShowArrival(ResourceType.Wood, from);
    }

    private bool TakeOffer()
    {
        if (!offerOpen)
        {
            return false;
        }

        offerOpen = false;
        ledger?.Add(LedgerCount.OfflineClaims);
        return true;
    }

    private IAdShows Ads => ads ?? throw Missing("ad manager");

    private static InvalidOperationException Missing(string peer) => new("the offline panel was built without its " + peer);

    /// <summary>
    /// Keeps just one of the two pay buttons visible, matching Issign.
    /// </summary>
    private void ShowSignState()
    {
        ObjSign?.SetActive(Issign);
        BtnClaim?.SceneObject.SetActive(!Issign);
        BtnReward3?.SceneObject.SetActive(Issign);
    }
}
