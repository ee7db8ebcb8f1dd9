using Tuft.Engine.Diagnostics;

namespace Tuft.Game.Core;

/// <summary>
/// What the loaders changed or dropped of the saved game at start, each value named: logged in one
/// line once the farm has loaded, and shown to the player once.
/// </summary>
public sealed class SaveRepairs
{
    private readonly List<string> changes = [];

    /// <summary>This run's list.</summary>
    public static SaveRepairs Current => GameSession.Local<SaveRepairs>();

    public IReadOnlyList<string> Changes => changes;

    public bool Reported { get; private set; }

    public void Add(string change) => changes.Add(change);

    /// <summary>The one line naming every change; nothing when the save was sound. Once per run.</summary>
    public void Report(Log log)
    {
        if (Reported)
        {
            return;
        }

        Reported = true;
        if (changes.Count > 0)
        {
            log.Error("save: the loader mended " + changes.Count + " damaged values: " + string.Join("; ", changes));
        }
    }
}
