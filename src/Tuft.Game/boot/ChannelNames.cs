using Tuft.Game.Core;

namespace Tuft.Game.Boot;

/// <summary>The channels by name, as a build or a command line spells them.</summary>
public static class ChannelNames
{
    public static readonly IReadOnlyList<string> All = Enum.GetNames<ChannelType>();

    /// <summary>One of the seven names, any case; numbers are not names.</summary>
    public static bool TryParse(string? text, out ChannelType channel)
    {
        foreach (var value in Enum.GetValues<ChannelType>())
        {
            if (string.Equals(text, value.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                channel = value;
                return true;
            }
        }

        channel = ChannelType.XiaoMi;
        return false;
    }
}
