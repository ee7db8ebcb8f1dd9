using Tuft.Engine.Scene;
using Tuft.Game.Device;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>What <see cref="SettingsPanelBuilder.Build"/> made; <paramref name="Music"/> is the object boot holds back until the splash is over.</summary>
public sealed record SettingsParts(UiCanvas_Setting Panel, SceneObject Music, LocalizationManager Language, VibrationManager Vibration, SettingsHotkey Hotkey);
