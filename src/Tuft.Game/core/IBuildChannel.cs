namespace Tuft.Game.Core;

/// <summary>The build's distribution channel, for what below the boot chooses by it; the boot's setting is one.</summary>
public interface IBuildChannel
{
    ChannelType Channel { get; }
}
