using Tuft.Engine.Scene;

namespace Tuft.Game.Ui;

/// <summary>Holds the run's language flag.</summary>
public sealed class LocalizationManager : Component
{
    public static LocalizationManager? Instance;

    public bool isChinese = true;
}
