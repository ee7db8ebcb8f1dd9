namespace Tuft.Game.Ui;

/// <summary>How a modal panel comes to the screen, which decides when it may open and what may cover it.</summary>
public enum ModalKind
{
    /// <summary>Of the game's own timing (offers, chests, offline earnings, a new animal): waits for an empty screen and an idle finger.</summary>
    Timed,

    /// <summary>Asked for by the player (a key, a HUD button): opens on top at once.</summary>
    Player,

    /// <summary>The full-screen ad: waits for an idle finger, then opens over anything; nothing covers it.</summary>
    Interstitial,

    /// <summary>The rewarded video the player asked for: opens on top at once; nothing covers it.</summary>
    Video,
}
