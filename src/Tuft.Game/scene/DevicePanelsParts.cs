using Tuft.Game.Boot;
using Tuft.Game.Device;

namespace Tuft.Game.Scene;

/// <summary>What <see cref="DevicePanelsBuilder.Build"/> made.</summary>
public sealed record DevicePanelsParts(OfflineMgr Offline, UiCanvas_OfflineReward OfflinePanel, UiCanvas_IdCard IdCardPanel, ScreenshotShare Share);
