namespace Tuft.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None = 0,
    A,
    Q,
    Escape,
    Space,
    F1,
    F2,
    F3,
    F9,
    F11,
    Back,
    Home,
    LeftControl,
    RightControl,
    F4,
}
