namespace Tuft.Game.Core;

/// <summary>
/// The run's language as the parts that pick between their two texts see it, so those below the
/// HUD need not know the localisation component. The language manager is one.
/// </summary>
public interface ILanguage
{
    bool IsChinese { get; }
}
