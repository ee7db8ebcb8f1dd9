using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>
/// The player's "Power saving" switch, stored and on by default: while it is on, the host draws less
/// when nobody plays. The game's own time never depends on it. Lives outside the settings panel, so the
/// host finds it while the panel is hidden.
/// </summary>
public sealed class PowerSaving : Component
{
    public const string ObjectName = "PowerSaving";
    public const string Key = "POWER_SAVING";

    public UiButton? BtnTogglePowerSaving;
    public SceneObject? ObjPowerSavingSign;

    private bool? forced;

    /// <summary>The command line's choice for this run (null for none), over the stored one until the player flips it.</summary>
    public bool? Forced
    {
        get => forced;
        set
        {
            forced = value;
            Show();
        }
    }

    public bool IsOn => forced ?? World.Store.GetInt(Key, 1) != 0;

    public void OnClickToggle()
    {
        var on = !IsOn;
        forced = null;
        World.Store.SetInt(Key, on ? 1 : 0);
        World.Store.Save();
        Show();
    }

    protected override void OnCreate()
    {
        BtnTogglePowerSaving?.onClick.AddListener(OnClickToggle);
        if (GameTool.IsFirstIntoGame)
        {
            SceneObject.KeepAcrossSceneLoads();
        }

        Show();
    }

    protected override void OnDestroyed() => BtnTogglePowerSaving?.onClick.RemoveListener(OnClickToggle);

    private void Show() => ObjPowerSavingSign?.SetActive(IsOn);
}
