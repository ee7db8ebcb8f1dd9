using Tuft.Engine.Cameras;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Boot;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>What <see cref="FarmScene.Build"/> made, so the wiring round it holds references instead of looking names up.</summary>
/// <param name="Land">the slabs in the order of the farm's tile values</param>
public sealed record FarmSceneParts(
    Camera Camera,
    DirectionalLight Light,
    IReadOnlyList<LandSlab> Land,
    SettingsParts Settings,
    FirstIn Boot,
    SceneObject HudRoot,
    HudParts Hud,
    FarmWorldParts Farm,
    StoreRecoveryNotice Notice,
    WoodParts Wood,
    AdPanelParts Ads,
    AlbumParts Album,
    DevicePanelsParts Device,
    ModalStack Modals)
{
    /// <summary>The camera's parent: the input manager slides and zooms it.</summary>
    public Transform CameraRig => Camera.Transform.Parent!;
}
