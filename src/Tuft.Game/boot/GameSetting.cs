using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Boot;

/// <summary>Holds the build's channel; every channel-dependent choice reads it. The boot builder makes and publishes it.</summary>
public sealed class GameSetting : Component, IBuildChannel
{
    public ChannelType appChannelType = ChannelType.XiaoMi;

    /// <summary>The one the boot builder published, while it lives; asking before that is an error.</summary>
    public static GameSetting Instance => GameSession.Get<GameSetting>() is { } holder && ActiveReference.IsLive(holder)
        ? holder
        : throw new InvalidOperationException("no channel setting: the boot builder makes and publishes it before anything reads the channel");

    public ChannelType Channel => appChannelType;

    public bool IsXiaoMi() => appChannelType == ChannelType.XiaoMi;

    public bool IsOppo() => appChannelType == ChannelType.Oppo;

    public bool IsVivo() => appChannelType == ChannelType.Vivo;

    // name kept as spelled: its callers know it by it
    public bool IsTiTaok() => appChannelType == ChannelType.TikTaok;

    public bool Is_233() => appChannelType == ChannelType._233;

    public bool IsIos() => appChannelType == ChannelType.Ios;

    public bool IsNoAd() => appChannelType == ChannelType.NoAd;
}
