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
        (Key.F4, KeyboardKey.F4),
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
        // while a text field has the keyboard, the keys that type reach it as text only
        var typing = keyboard.WantsText;
        foreach (var (key, raylibKey) in Keys)
        {
            keyboard.Set(key, Raylib.IsKeyDown(raylibKey) && !(typing && TypesText(key)));
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            keyboard.Type(c);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            keyboard.Type(Keyboard.Erase);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            keyboard.Type(Keyboard.Submit);
        }
    }

    /// <summary>Letters, the space bar and Backspace (the phone's back key) type or erase in a text field.</summary>
    public static bool TypesText(Key key) => key is Key.A or Key.Q or Key.Space or Key.Back;
}
