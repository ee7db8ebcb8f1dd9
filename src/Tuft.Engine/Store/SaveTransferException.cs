namespace Tuft.Engine.Store;

/// <summary>A saved game could not be exported or imported; the message says why, and nothing was changed.</summary>
public sealed class SaveTransferException : Exception
{
    public SaveTransferException(string message)
        : base(message)
    {
    }

    public SaveTransferException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public SaveTransferException()
    {
    }
}
