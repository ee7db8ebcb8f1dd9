using System.Numerics;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

/// <summary>A world with one canvas and helpers to hang rectangles under it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        World = new World();
        World.Screen.Resize(width, height);
        Canvas = World.CreateObject("Canvas").AddComponent<UiCanvas>();
        System = UiSystem.Of(World);
    }

    public World World { get; }

    public UiCanvas Canvas { get; }

    public UiSystem System { get; }

    /// <summary>A rectangle of <paramref name="size"/> centred at <paramref name="position"/> from its parent's centre.</summary>
    public UiRect Rect(string name, Vector2 position, Vector2 size, UiRect? parent = null)
    {
        var obj = World.CreateObject(name, (parent ?? Canvas.Rect).Transform);
        var rect = UiRect.Of(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public UiImage Image(string name, Vector2 position, Vector2 size, UiRect? parent = null) =>
        Rect(name, position, size, parent).SceneObject.AddComponent<UiImage>();

    public UiButton Button(string name, Vector2 position, Vector2 size, UiRect? parent = null)
    {
        var image = Image(name, position, size, parent);
        return image.SceneObject.AddComponent<UiButton>();
    }

    public void Frame() => World.Step(1f / 60f);

    /// <summary>A whole tap: down at <paramref name="down"/>, optionally moved, up where it ends.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        World.Touch.Press(0, down);
        Frame();
        if (up is { } u)
        {
            World.Touch.Move(0, u);
            Frame();
        }

        World.Touch.Release(0);
        Frame();
    }

    public void Dispose() => World.Dispose();
}
