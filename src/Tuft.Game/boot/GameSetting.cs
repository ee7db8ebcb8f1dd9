using Tuft.Game.Core;

namespace Tuft.Game.Boot;

/// <summary>Holds the build's channel; every channel-dependent choice reads it.</summary>
public sealed class GameSetting : SceneSingleton<GameSetting>
{
    public ChannelType appChannelType = ChannelType.XiaoMi;

    public bool IsXiaoMi() => appChannelType == ChannelType.XiaoMi;

    public bool IsOppo() => appChannelType == ChannelType.Oppo;

    public bool IsVivo() => appChannelType == ChannelType.Vivo;

    // name kept as spelled: its callers know it by it
    public bool IsTiTaok() => appChannelType == ChannelType.TikTaok;

    public bool Is_233() => appChannelType == ChannelType._233;

    public bool IsIos() => appChannelType == ChannelType.Ios;

    public bool IsNoAd() => appChannelType == ChannelType.NoAd;
}
