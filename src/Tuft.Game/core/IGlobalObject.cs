namespace Tuft.Game.Core;

/// <summary>A global service object that is not part of any scene.</summary>
public interface IGlobalObject
{
    void Active();

    void Release();
}
