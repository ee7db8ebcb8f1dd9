namespace Tuft.Game.Scene;

/// <summary>
/// The one stacking table of the game's canvases: higher draws later and takes presses first. The
/// HUD, the guide, the banner and the native card keep these orders; the modal panels take theirs
/// from the modal stack while they show (from <see cref="Modals"/> up, the last shown on top), and
/// their places here decide which of several waiting opens first.
/// </summary>
public static class PanelOrder
{
    public const int Hud = 0;

    // the first-run guide's dim and hand, over the HUD it points at
    public const int Guide = 40;
    public const int Settings = 50;

    // the HUD's own panels: the shop the player opens, the new animal the game shows
    public const int Shop = 52;
    public const int Album = 53;
    public const int NewAnimal = 54;

    // the offline earnings and the real-name check, under the ads they ask for
    public const int OfflineEarnings = 55;
    public const int IdCard = 56;

    // the question before a dropped save replaces the farm
    public const int ImportSave = 57;

    // the banner and the native card stay under every panel
    public const int Banner = 80;
    public const int BigNative = 90;

    // where the modal stack starts laying out its shown panels, bottom first
    public const int Modals = 100;

    // one level: of an offer and the chest window, the one opened last is on top
    public const int OffersAndChests = 100;
    public const int Inters = 400;
    public const int RewardVideo = 500;
    public const int Toast = 900;
    public const int Splash = 1000;

    // the recording aid's hand shows over everything
    public const int Touches = 2000;
}
