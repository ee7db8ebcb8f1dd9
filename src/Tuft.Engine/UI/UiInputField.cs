using System.Text;
using Tuft.Engine.Input;

namespace Tuft.Engine.UI;

/// <summary>
/// A one-line text field. A press on it takes the keyboard; a press anywhere else gives it back. While it
/// has the keyboard, typed characters go into <see cref="Text"/>, Erase removes the last one, Submit
/// raises <see cref="onSubmit"/>. Its label shows the text with a blinking caret; the placeholder shows
/// while it is empty and has no keyboard.
/// </summary>
public sealed class UiInputField : UiComponentOnRect
{
    public const float CaretBlinkSeconds = 0.5f;
    public const char Caret = '|';

    private readonly StringBuilder edit = new();
    private string text = "";
    private string? shownText;
    private bool shownCaret;
    private float blink;

    /// <summary>The label that shows the text.</summary>
    public UiLabel? TextComponent { get; set; }

    /// <summary>Shown instead while the field is empty and has no keyboard.</summary>
    public UiLabel? Placeholder { get; set; }

    /// <summary>At most this many characters (code points); 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public UiEvent onValueChanged { get; } = new();

    public UiEvent onSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && CountRunes(value) > CharacterLimit)
            {
                value = Truncate(value, CharacterLimit);
            }

            if (string.Equals(text, value, StringComparison.Ordinal))
            {
                return;
            }

            text = value;
            Refresh();
            onValueChanged.Invoke(World.Log);
        }
    }

    /// <summary>Takes the keyboard, as a press on the field does.</summary>
    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        UiSystem.Of(World).SetFocus(this);
    }

    public void Unfocus()
    {
        if (IsFocused)
        {
            UiSystem.Of(World).SetFocus(null);
        }
    }

    internal void FocusChanged(bool focused)
    {
        IsFocused = focused;
        World.Keyboard.WantsText = focused;
        blink = 0f;
        Refresh();
    }

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDisabled() => Unfocus();

    protected internal override void OnFrame()
    {
        if (!IsFocused)
        {
            return;
        }

        var typed = World.Keyboard.Typed;
        if (typed.Length > 0)
        {
            Apply(typed);
            blink = 0f;
        }
        else
        {
            blink += World.Time.UnscaledDeltaTime;
        }

        Refresh();
    }

    private static int CountRunes(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes())
        {
            n++;
        }

        return n;
    }

    private static string Truncate(string s, int runes)
    {
        var end = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            if (runes-- == 0)
            {
                break;
            }

            end += rune.Utf16SequenceLength;
        }

        return s[..end];
    }

    private void Apply(ReadOnlySpan<char> typed)
    {
        edit.Clear().Append(text);
        var count = CountRunes(text);
        var submitted = false;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            var units = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (c == Keyboard.Erase)
            {
                if (edit.Length > 0)
                {
                    // a pair of surrogates is one character
                    var cut = edit.Length >= 2 && char.IsLowSurrogate(edit[^1]) && char.IsHighSurrogate(edit[^2]) ? 2 : 1;
                    edit.Length -= cut;
                    count--;
                }
            }
            else if (c == Keyboard.Submit || c == '\n')
            {
                submitted = true;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c) || units == 2)
            {
                if (CharacterLimit <= 0 || count < CharacterLimit)
                {
                    edit.Append(typed.Slice(i, units));
                    count++;
                }
            }

            i += units - 1;
        }

        Text = edit.ToString();
        if (submitted)
        {
            onSubmit.Invoke(World.Log);
        }
    }

    private void Refresh()
    {
        if (SceneObjectOrNull == null)
        {
            return;
        }

        // a new string only when the text or the caret changes, not every frame of a blink
        var caretOn = IsFocused && ((int)(blink / CaretBlinkSeconds) % 2) == 0;
        if (TextComponent != null && (!ReferenceEquals(shownText, text) || shownCaret != caretOn))
        {
            shownText = text;
            shownCaret = caretOn;
            TextComponent.Text = caretOn ? text + Caret : text;
        }

        Placeholder?.SceneObject.SetActive(text.Length == 0 && !IsFocused);
    }
}
