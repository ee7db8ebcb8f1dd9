namespace Tuft.Game.Core;

/// <summary>
/// The saved farm as a file, in and out; the host knows where the store lives. Every call throws
/// <see cref="Tuft.Engine.Store.SaveTransferException"/> with the reason when it cannot be done.
/// </summary>
public interface ISaveFiles
{
    /// <summary>Writes a checked copy of the store (everything saved up to now); the file's name.</summary>
    string Export();

    /// <summary>Checks that <paramref name="file"/> is a sound saved farm; changes nothing.</summary>
    void Check(string file);

    /// <summary>After this frame the run ends, the file takes the store's place and a new run starts on it.</summary>
    void Replace(string file);
}
