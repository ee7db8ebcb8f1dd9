namespace Tuft.Game.Core;

/// <summary>What the boot asks of the channel at every start; the ad manager, which talks to it, is one.</summary>
public interface IChannelLogin
{
    /// <summary>Logs the channel's start-up answers; the first time in the process also asks for the login and the splash ad.</summary>
    void LogInOnce();
}
