namespace Tuft.Game.Ui;

/// <summary>Which widget a <see cref="LocalizationCompent"/> localises.</summary>
public enum MyType
{
    Text = 0,
    Image = 1,
}
