/*
 * Checks how a text field takes and gives up the keyboard, edits its text and shows its caret.
 * Each test builds its own UiFixture, adds fields through the Field helper and runs a frame before
 * focusing one by a tap or by Focus. Characters queued by Type are handled in the frame that ends
 * it, so asserts on Text follow it. The label shows the text plus the caret, which is why Text and
 * the label are compared separately.
 */
using System.Numerics;
using Tuft.Engine.Input;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

public class UiInputFieldTests
{
    /// <summary>
    /// Screen pixels with y pointing down: a field at y = 0 is centred on (540, 960), and a point
    /// 760 pixels higher is clear of its 120 unit height.
    /// </summary>
    private static readonly Vector2 OnField = new(540, 960);
    private static readonly Vector2 Away = new(540, 200);

    private static (UiInputField Field, UiLabel Label, UiLabel Placeholder) Field(UiFixture ui, string name = "Field", float y = 0f)
    {
        var image = ui.Image(name, new Vector2(0, y), new Vector2(600, 120));
        var label = ui.World.CreateObject("Text", image.Transform).AddComponent<UiLabel>();
        var hint = ui.World.CreateObject("Hint", image.Transform).AddComponent<UiLabel>();
        var field = image.SceneObject.AddComponent(new UiInputField { TextComponent = label, Placeholder = hint });
        return (field, label, hint);
    }

    /// <summary>
    /// Runes keep a surrogate pair together, so a character beyond 16 bits reaches the keyboard as
    /// one code point. The whole string is handed over before a single frame runs.
    /// </summary>
    private static void Type(UiFixture ui, string keys)
    {
        foreach (var rune in keys.EnumerateRunes())
        {
            ui.World.Keyboard.Type(rune.Value);
        }

        ui.Frame();
    }

    [Fact]
    public void APressOnTheFieldTakesTheKeyboardAndAPressElsewhereGivesItBack()
    {
        using var ui = new UiFixture();
        var (field, label, hint) = Field(ui);
        ui.Frame();
        Assert.True(hint.SceneObject.ActiveSelf);

        // typed while nobody has the keyboard: lost, as on a phone with its keyboard down
        Type(ui, "12");
        Assert.Equal("", field.Text);

        ui.Tap(OnField);
        Assert.True(field.IsFocused);
        Assert.True(ui.World.Keyboard.WantsText);
        Assert.False(hint.SceneObject.ActiveSelf);
        Type(ui, "42");
        Assert.Equal("42", field.Text);
        Assert.Equal("42" + UiInputField.Caret, label.Text);

        ui.Tap(Away);
        Assert.False(field.IsFocused);
        Assert.False(ui.World.Keyboard.WantsText);
        Assert.Equal("42", label.Text);
        Type(ui, "7");
        Assert.Equal("42", field.Text);
    }

    /// <summary>
    /// Keys, limit, expected text. A limit of 0 means no limit, and an erase at the limit makes
    /// room again: 12345 at limit 5 drops to 1234, then takes the 6.
    /// </summary>
    public static TheoryData<string, int, string> Edits => new()
    {
        { "abc", 0, "abc" },
        { "ab\bc", 0, "ac" },
        { "\b\b", 0, "" },
        { "a\u0001\tb", 0, "ab" },
        { "1234567", 5, "12345" },
        { "12345\b6", 5, "12346" },

        // a character beyond 16 bits is one character: erased whole, counted once
        { "a\U0001F332\b", 0, "a" },
        { "ab\U0001F332c", 3, "ab\U0001F332" },
        { "abc\U0001F332", 3, "abc" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void TypingErasingAndTheLimit(string keys, int limit, string expected)
    {
        using var ui = new UiFixture();
        var (field, _, _) = Field(ui);
        field.CharacterLimit = limit;
        ui.Frame();
        field.Focus();
        Type(ui, keys);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void SubmitRaisesItsEventAndChangesRaiseTheirsOnce()
    {
        using var ui = new UiFixture();
        var (field, _, _) = Field(ui);
        var submits = 0;
        var changes = 0;
        field.onSubmit.AddListener(() => submits++);
        field.onValueChanged.AddListener(() => changes++);
        ui.Frame();
        field.Focus();
        // Two characters and the submit key arrive in one frame, so one change is raised for the
        // batch and not one per character. Submit adds nothing to the text.
        Type(ui, "12" + Keyboard.Submit);
        Assert.Equal(1, submits);
        Assert.Equal(1, changes);
        Assert.Equal("12", field.Text);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void OnlyOneFieldHasTheKeyboardAndAHiddenFieldLetsItGo()
    {
        using var ui = new UiFixture();
        var (top, _, _) = Field(ui, "Top", y: 300f);
        var (bottom, bottomLabel, _) = Field(ui, "Bottom", y: -300f);
        ui.Frame();
        top.Focus();
        bottom.Focus();
        Assert.False(top.IsFocused);
        Assert.True(bottom.IsFocused);
        Assert.Same(bottom, ui.System.Focused);

        // No frame runs after this, so the deactivation itself must release the focus and take the
        // caret off the label.
        bottom.SceneObject.SetActive(false);
        Assert.Null(ui.System.Focused);
        Assert.False(ui.World.Keyboard.WantsText);
        Assert.DoesNotContain(UiInputField.Caret, bottomLabel.Text);
    }

    [Fact]
    public void TheCaretBlinks()
    {
        using var ui = new UiFixture();
        var (field, label, _) = Field(ui);
        ui.Frame();
        field.Focus();
        Type(ui, "9");
        Assert.Equal("9|", label.Text);
        // The caret is off 36 frames after typing and back 30 frames later, so a new blink period
        // must still put frame 36 in an off phase and frame 66 in an on phase.
        for (var i = 0; i < 36; i++)
        {
            ui.Frame();
        }

        Assert.Equal("9", label.Text);
        for (var i = 0; i < 30; i++)
        {
            ui.Frame();
        }

        Assert.Equal("9|", label.Text);
    }
}
