using System.Numerics;
using Tuft.Engine.Cameras;
using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Core;

namespace Tuft.Game.Input;

/// <summary>Turns touches into game actions: picks, pans and pinch-zooms, and holds the shared input state.</summary>
public sealed class InputManager : Component
{
    public static InputManager? Active;

    public int interactableMask;
    public int treeMask;
    public int animalMask;
    public int planeMask;
    public int animalPlaneMask;
    public int shrederMask;
    public int groundMask;
    public int boxMask;
    public float sensitivity = 1f;
    public Transform? cameraTransform;
    public Transform? ShredderGroup;
    public bool isHoldingTree;
    public bool isHoldingAnimal;
    public MergeAnimal? holdingAnimal;
    public readonly CallbackList<InputManager> OnTreePickedUp = new();
    public readonly CallbackList<InputManager> OnTreePutDown = new();
    public float treePullSensitivity = 1f;
    public Camera? cam;

    static InputManager() => GameRun.RegisterReset(() => Active = null);

    public void UpdateCamPosition(Vector3 dir) => throw new NotImplementedException();

    public void SetCamPosition(Vector3 position) => throw new NotImplementedException();
}
