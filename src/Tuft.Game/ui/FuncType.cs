namespace Tuft.Game.Ui;

/// <summary>What a <see cref="LocalizationCompent"/> does: hide its object in one language, or switch its content.</summary>
public enum FuncType
{
    Disable = 0,
    Switch = 1,
}
