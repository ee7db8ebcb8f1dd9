namespace Tuft.Game.Core;

/// <summary>Where an analytics event goes (the names are in <see cref="CustomeEventName"/>).</summary>
public interface IAnalytics
{
    // name kept as spelled: its callers know it by it
    void UmCustomeEvent(string eventName);
}
