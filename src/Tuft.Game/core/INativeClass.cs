namespace Tuft.Game.Core;

/// <summary>A handle on a native class: its static fields and methods and its constructors.</summary>
public interface INativeClass
{
    T GetStatic<T>(string field);

    void CallStatic(string method, params object?[] args);

    T CallStatic<T>(string method, params object?[] args);

    INativeObject New(params object?[] args);
}
