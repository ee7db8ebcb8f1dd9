namespace Tuft.Game.Core;

/// <summary>The build's distribution channel.</summary>
public enum ChannelType
{
    XiaoMi = 0,
    Oppo = 1,
    Vivo = 2,
    TikTaok = 3,
    _233 = 4,
    Ios = 5,
    NoAd = 6,
}
