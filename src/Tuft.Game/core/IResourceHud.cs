using Tuft.Engine.UI;

namespace Tuft.Game.Core;

/// <summary>
/// The HUD as the land, the shredder and the flying chunks see it: the counters' icons they fly to and
/// bump, the animal count, the buttons that slide away while a tree is carried. The HUD publishes itself as one.
/// </summary>
public interface IResourceHud
{
    /// <summary>Where flying coins land.</summary>
    UiRect? CoinTarget { get; }

    /// <summary>Where flying wood lands.</summary>
    UiRect? WoodTarget { get; }

    UiRect? CoinIcon { get; }

    UiRect? WoodIcon { get; }

    void UpdateAnimals();

    void BumpUI(UiRect targetRect);

    void HideButton();

    void ShowButton();
}
