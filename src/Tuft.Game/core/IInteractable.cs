namespace Tuft.Game.Core;

/// <summary>A touchable world object: the input manager calls these on the component next to the collider a press hits.</summary>
public interface IInteractable
{
    void OnInteract();

    void Interacting();

    void OnStopInteracting();
}
