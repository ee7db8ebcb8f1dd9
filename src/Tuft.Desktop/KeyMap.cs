using Raylib_cs;
using Tuft.Engine.Input;

namespace Tuft.Desktop;

/// <summary>The raylib key behind each key the game listens to.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.A, KeyboardKey.A),
        (Key.Q, KeyboardKey.Q),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F9, KeyboardKey.F9),
        (Key.F11, KeyboardKey.F11),

        // the phone's back key is Backspace here, its home key Home
        (Key.Back, KeyboardKey.Backspace),
        (Key.Home, KeyboardKey.Home),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
    ];

    public static void Feed(Keyboard keyboard)
    {
        foreach (var (key, raylibKey) in Keys)
        {
            keyboard.Set(key, Raylib.IsKeyDown(raylibKey));
        }
    }
}
