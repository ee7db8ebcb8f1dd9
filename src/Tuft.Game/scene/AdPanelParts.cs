using Tuft.Engine.UI;
using Tuft.Game.Ads;

namespace Tuft.Game.Scene;

/// <summary>What <see cref="AdPanelsBuilder.Build"/> made.</summary>
public sealed record AdPanelParts(
    UiCanvas_Banner Banner,
    UiCanvas_BigNative BigNative,
    UiCanvas_Inters Inters,
    UiCanvas_RewardVideo RewardVideo,
    UiCanvas_DoubleReward DoubleReward,
    UiCanvas_AutoCreate AutoCreate,
    UiCanvas_SpecialChest SpecialChest,
    ToogleHelper SpecialChestToggle,
    UiButton SpecialChestClose,
    ChestWindow ChestWindow,
    UiButton ChestClose,
    RewardAd1 RewardAd1,
    RewardAd2 RewardAd2);
