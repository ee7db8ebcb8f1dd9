namespace Tuft.Game.Land;

/// <summary>Where a flying chunk goes before it credits its resource; the game sends every chunk to the HUD.</summary>
public enum ChunkBehaviour
{
    SendToUi = 0,
    SendToBackPack = 1,
    FadeToZero = 2,
    SendToAgent = 3,
    SendToInteractable = 4,
    SendToWorldFromUi = 5,
}
