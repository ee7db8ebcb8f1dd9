using System.Numerics;
using Tuft.Engine.Touch;

namespace Tuft.Engine.UI;

/// <summary>
/// The UI of one world: its canvases in sorting order, the over-UI test of the touch input, and button
/// presses from fingers. The world owns it (<see cref="World.Ui"/>), so there is nothing static.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<UiCanvas> canvases = [];
    private UiButton?[] pressed = new UiButton?[10];
    private ITextMeasurer textMeasurer = HeadlessTextMeasurer.Instance;
    private UiInputField? focused;
    private long registrations;
    private bool orderDirty;

    internal UiSystem(World world)
    {
        this.world = world;
        world.Touch.FingerDown += OnFingerDown;
        world.Touch.FingerUpdate += OnFingerUpdate;
        world.Touch.FingerUp += OnFingerUp;
    }

    /// <summary>Measures label text; the host sets one backed by its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            textMeasurer = value ?? HeadlessTextMeasurer.Instance;
            MeasurerVersion++;
        }
    }

    public int MeasurerVersion { get; private set; }

    /// <summary>Live canvases, drawn first to last.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>The text field that has the keyboard, if any.</summary>
    public UiInputField? Focused => focused;

    /// <summary>The world's UI system, made on first use.</summary>
    public static UiSystem Of(World world) => world.Ui;

    /// <summary>A finger pressed and let go of a button that responded (not a click made in code).</summary>
    public event Action<UiButton>? ButtonPressed;

    public bool IsOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>The top-most rectangle under the point that takes presses, over all canvases.</summary>
    public UiRect? HitTest(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].HitTest(screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The button a press at the point goes to: on the top-most hit widget or the nearest above it.</summary>
    public UiButton? ButtonAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var button = t.SceneObject.GetComponent<UiButton>();
            if (button != null && button.IsActiveAndEnabled)
            {
                return button;
            }

            if (t.SceneObject.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Clears <paramref name="into"/> and fills it with every canvas's items, back to front.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        SortIfNeeded();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].CollectDrawList(into);
        }
    }

    /// <summary>Gives the keyboard to <paramref name="field"/> (null: to nobody), taking it from the one that had it.</summary>
    internal void SetFocus(UiInputField? field)
    {
        if (ReferenceEquals(focused, field))
        {
            return;
        }

        var previous = focused;
        focused = field;
        previous?.FocusChanged(false);
        field?.FocusChanged(true);
    }

    /// <summary>The text field a press at the point goes to: on the top-most hit widget or the nearest above it.</summary>
    public UiInputField? InputFieldAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var field = t.SceneObject.GetComponent<UiInputField>();
            if (field != null && field.IsActiveAndEnabled)
            {
                return field;
            }

            if (t.SceneObject.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    internal void Add(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Registration = ++registrations;
            canvases.Add(canvas);
            orderDirty = true;
        }
    }

    internal void Remove(UiCanvas canvas) => canvases.Remove(canvas);

    internal void CanvasOrderChanged() => orderDirty = true;

    private static int Compare(UiCanvas a, UiCanvas b)
    {
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.Registration.CompareTo(b.Registration);
    }

    private void SortIfNeeded()
    {
        if (orderDirty)
        {
            orderDirty = false;
            canvases.Sort(Compare);
        }
    }

    private ref UiButton? PressSlot(Finger finger)
    {
        if (finger.Index >= pressed.Length)
        {
            Array.Resize(ref pressed, finger.Index + 1);
        }

        return ref pressed[finger.Index];
    }

    private void OnFingerDown(Finger finger)
    {
        // a press on a field takes the keyboard; any other press gives it back
        var field = InputFieldAt(finger.ScreenPosition);
        if (field != null && field.Interactable)
        {
            field.Focus();
        }
        else
        {
            SetFocus(null);
        }

        ref var slot = ref PressSlot(finger);
        slot?.PressEnded();
        slot = null;
        var button = ButtonAt(finger.ScreenPosition);
        if (button != null && button.IsInteractableNow)
        {
            slot = button;
            button.PressBegan();
        }
    }

    private void OnFingerUpdate(Finger finger)
    {
        ref var slot = ref PressSlot(finger);
        if (slot != null && (ButtonAt(finger.ScreenPosition) != slot || !slot.IsInteractableNow))
        {
            // off the button (or it stopped responding): this press will not click
            slot.PressEnded();
            slot = null;
        }
    }

    private void OnFingerUp(Finger finger)
    {
        ref var slot = ref PressSlot(finger);
        var button = slot;
        slot = null;
        if (button == null)
        {
            return;
        }

        button.PressEnded();
        if (ButtonAt(finger.ScreenPosition) == button && button.Click())
        {
            ButtonPressed?.Invoke(button);
        }
    }
}
