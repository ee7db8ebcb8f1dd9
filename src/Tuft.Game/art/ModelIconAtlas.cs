using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The icon of every animal level rendered from its model, in one picture: a grid of square cells,
/// level 0 top left, eight to a row. The cells touch; every icon keeps a clear margin, so filtering
/// never bleeds one animal into the next.
/// </summary>
public sealed class ModelIconAtlas
{
    public const int Columns = 8;

    private ModelIconAtlas(ImageData image, Sprite[] sprites, int size)
    {
        Image = image;
        Sprites = sprites;
        Size = size;
    }

    public ImageData Image { get; }

    /// <summary>One sprite per level, in level order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>Side of one icon in pixels.</summary>
    public int Size { get; }

    public Sprite this[int level] => Sprites[level];

    public static string SpriteName(int level) => $"icon-animal-{level}";

    public static ModelIconAtlas Build(int size = 128)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var count = AnimalModels.Count;
        var rows = (count + Columns - 1) / Columns;
        var image = new ImageData("animal-icons", Columns * size, rows * size) { GpuOnly = true };
        var sprites = new Sprite[count];
        for (var level = 0; level < count; level++)
        {
            sprites[level] = new Sprite(SpriteName(level), image, level % Columns * size, level / Columns * size, size, size);
        }

        // the cells do not overlap, so each worker draws its own with its own scratch buffers
        Parallel.For(
            0,
            count,
            () => new ModelIconCanvas(),
            (level, _, canvas) =>
            {
                var s = sprites[level];
                ModelIconRenderer.Render(canvas, AnimalModels.Get(level).Body, image, s.X, s.Y, size);
                return canvas;
            },
            _ => { });

        image.MarkChanged();
        return new ModelIconAtlas(image, sprites, size);
    }
}
