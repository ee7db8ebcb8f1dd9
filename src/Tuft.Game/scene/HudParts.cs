using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>What <see cref="HudBuilder.Build"/> made: the manager and the controls the scene wires around it.</summary>
public sealed record HudParts(
    UiCanvas Canvas,
    InGameUiManager Manager,
    UiButton SpawnButton,
    UiButton ShopButton,
    ShopWindow ShopWindow,
    UiButton ShopCloseButton,
    ShopRowPager ShopPager,
    UiButton NewAnimalCloseButton,
    SceneObject? DisplayRoot);
