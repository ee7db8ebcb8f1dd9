/*
 * Renders the game's models and icons to PNG and text files so they can be checked by eye. Main
 * validates the arguments, creates the folder and runs four steps that write into it: animals,
 * props, model icons and the interface atlas. The model sheets are drawn on a ContactSheet and go
 * through Save, which outlines them before encoding; the icon images go to PngWriter without an
 * outline. Animals runs before ModelIcons, whose timings count on the models being built already.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;
using Tuft.Game.Tests.Art3d;

namespace Tuft.ArtPreview;

/// <summary>
/// Draws the game's art into PNGs to look at: the animals, the props and a few farm scenes, the
/// animal icon atlases and the interface atlas. Writes into the folder given (default: art-preview).
/// </summary>
internal static class Program
{
    /// <summary>
    /// The outline colour that Save draws on the contact sheets.
    /// </summary>
    private static readonly Rgba Ink = new(40, 36, 48);

    private static int Main(string[] args)
    {
        // An argument starting with a dash is taken for an option, and there are none, so it gets
        // the usage text and exit code 2 instead of becoming a folder name.
        if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith('-')))
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/Tuft.ArtPreview -- [FOLDER]");
            return 2;
        }

        var folder = Path.GetFullPath(args.Length == 1 ? args[0] : "art-preview");
        Directory.CreateDirectory(folder);
        Animals(folder);
        Props(folder);
        ModelIcons(folder);
        InterfaceAtlas(folder);
        Console.WriteLine($"wrote the previews into {folder}");
        return 0;
    }

    private static void Animals(string folder)
    {
        var models = Enumerable.Range(0, AnimalModels.Count).Select(AnimalModels.Get).ToList();
        // The invariant culture keeps the decimal point the same on any machine, so two listings
        // can be compared line by line.
        File.WriteAllLines(Path.Combine(folder, "animals.txt"), models.Select(m =>
            string.Create(CultureInfo.InvariantCulture, $"{m.Level,2} {m.Name,-11} {m.Look,-16} {m.Triangles,4} triangles {m.Body.VertexCount,5} vertices  size {m.Size:0.000} h {m.Height:0.000}  r {m.Radius:0.000}")));
        Save(AnimalSheet(SoftRaster.View(-35f, 18f), null), Path.Combine(folder, "animals.png"));
        Save(AnimalSheet(SoftRaster.View(90f, 8f), null), Path.Combine(folder, "animals-side.png"));
        // Passing 1.45 gives all cells the same span, so the animals' sizes can be compared with
        // each other; the two sheets above pass null and set no common span.
        Save(AnimalSheet(SoftRaster.View(-35f, 18f), 1.45f), Path.Combine(folder, "animals-to-scale.png"));
    }

    /// <summary>
    /// Builds a fresh sheet per call, with the animal's index as its cell number. That matters
    /// because Save alters the sheet it is given.
    /// </summary>
    private static ContactSheet AnimalSheet(Matrix4x4 view, float? unitsAcross)
    {
        var sheet = new ContactSheet(AnimalModels.Count, 8, 160, new Rgba(214, 236, 200));
        for (var i = 0; i < AnimalModels.Count; i++)
        {
            sheet.Draw(i, view, unitsAcross, (AnimalModels.Get(i).Body, Matrix4x4.Identity));
        }

        return sheet;
    }

    private static void Props(string folder)
    {
        var props = PropCatalog.All().ToList();
        File.WriteAllLines(Path.Combine(folder, "props.txt"), props.Select(p => $"{p.Name,-12} {p.Mesh.TriangleCount,5} triangles {p.Mesh.VertexCount,6} vertices")
            .Concat(TreeModels.Kinds.Select(k => $"voxels {k,-6} {TreeModels.Voxels(k).Cubes.Count} cubes")));
        // The 3 extra cells are for the shredder and the two buildings drawn after the loop. With
        // 10 props they are cells 10, 11 and 12, so another assembled piece needs a higher count
        // here.
        var sheet = new ContactSheet(props.Count + 3, 6, 200, new Rgba(214, 228, 240));
        var view = SoftRaster.View(-35f, 25f);
        for (var i = 0; i < props.Count; i++)
        {
            sheet.Draw(i, view, null, (props[i].Mesh, Matrix4x4.Identity));
        }

        // the assembled pieces: shredder with its propeller, the buildings with their spinners
        var n = props.Count;
        sheet.Draw(n, view, null, (ShredderModel.Body, Matrix4x4.Identity), (ShredderModel.Propeller, Matrix4x4.CreateTranslation(ShredderModel.PropellerOffset)));
        foreach (var building in (IdleBuildingModel[])[IdleBuildingModels.Market, IdleBuildingModels.Sawmill])
        {
            n++;
            // Each building in this list must have a spinner, as the null-forgiving mark checks
            // nothing. The offset moves the spinner alone, since the body is drawn at the origin.
            sheet.Draw(n, view, null, (building.Body, Matrix4x4.Identity), (building.Spinner!, Matrix4x4.CreateTranslation(building.SpinnerOffset)));
        }

        Save(sheet, Path.Combine(folder, "props.png"));

        // a locked tile half built, a finished one, trees with their voxel copies
        var scene = new ContactSheet(6, 3, 320, new Rgba(214, 228, 240));
        var parts = new List<(IReadOnlyMesh, Matrix4x4)> { (TileModels.Build(TileLook.Locked), Matrix4x4.Identity), (TileModels.Marker(), Matrix4x4.Identity) };
        // Taking the first 14 pieces is what makes the tile look half built; LandPieces decides
        // their order.
        foreach (var piece in LandPieces.For().Take(14))
        {
            // System.Numerics applies the left matrix first: scale, then rotate, then move. With
            // the translation first, the piece's position would be scaled and rotated as well.
            parts.Add((piece.Mesh, Matrix4x4.CreateScale(LandPieces.PieceScale) * Matrix4x4.CreateFromQuaternion(piece.Rotation) * Matrix4x4.CreateTranslation(piece.Position)));
        }

        scene.Draw(0, view, null, [.. parts]);
        scene.Draw(1, view, null, (TileModels.Build(TileLook.Grass), Matrix4x4.Identity), (AnimalModels.Get(20).Body, Matrix4x4.CreateTranslation(0.5f, 0f, 0.3f)), (AnimalModels.Get(5).Body, Matrix4x4.CreateTranslation(-0.6f, 0f, -0.4f)), (CrateModel.Mesh, Matrix4x4.CreateTranslation(-0.5f, CrateModel.PivotHeight, 0.8f)));
        // Scales by 1.4 and then lifts by 0.7, so a model point at y = -0.5 lands at 0. The
        // sideways moves are multiplied on after this and are therefore not scaled: -0.7 stays
        // -0.7.
        var treeAt = Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f);
        scene.Draw(2, view, null, (TileModels.Build(TileLook.Trees), Matrix4x4.Identity), (TreeModels.Build(TreeKind.Round), treeAt * Matrix4x4.CreateTranslation(-0.7f, 0f, -0.6f)), (TreeModels.Build(TreeKind.Pine), treeAt * Matrix4x4.CreateTranslation(0.7f, 0f, 0.2f)), (TreeModels.Build(TreeKind.Fruit), treeAt * Matrix4x4.CreateTranslation(-0.5f, 0f, 0.8f)));
        // Cells 3 to 5 show the voxel copies of tree kinds 0 to 2, each cube moved to its own
        // position. The sheet's 6 cells are these and the three scenes above.
        for (var k = 0; k < 3; k++)
        {
            var cubes = TreeModels.Voxels((TreeKind)k).Cubes.Select(c => (c.Mesh, Matrix4x4.CreateTranslation(c.Position))).ToArray();
            scene.Draw(3 + k, view, null, cubes);
        }

        Save(scene, Path.Combine(folder, "scene.png"));
    }

    private static void ModelIcons(string folder)
    {
        // the models are cached by now; the second build shows the warm cost
        var time = Stopwatch.StartNew();
        var large = ModelIconAtlas.Build();
        // The elapsed time has to be read before Restart, which sets it back to zero. The first
        // atlas is built for its timing; the second one replaces it and is drawn.
        var first = time.Elapsed.TotalMilliseconds;
        time.Restart();
        large = ModelIconAtlas.Build();
        var again = time.Elapsed.TotalMilliseconds;
        var small = ModelIconAtlas.Build(64);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the 128 px animal icons: {first:0} ms, again {again:0} ms"));
        IconSheet.Write(Path.Combine(folder, "animal-icons.png"), large, small);
    }

    private static void InterfaceAtlas(string folder)
    {
        var time = Stopwatch.StartNew();
        var atlas = IconAtlas.Build();
        // The clock is read before any file is written, so the figure covers building the atlas
        // and not encoding it.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the interface atlas {atlas.Image.Width}x{atlas.Image.Height}: {time.Elapsed.TotalMilliseconds:0} ms"));
        var img = atlas.Image;
        PngWriter.Write(Path.Combine(folder, "atlas.png"), img.Width, img.Height, img.Pixels);
        // The first image keeps the atlas pixels as they are, transparency included; this one
        // shows them blended over a background.
        var preview = AtlasSheet.Draw(atlas);
        PngWriter.Write(Path.Combine(folder, "atlas-preview.png"), preview.Width, preview.Height, preview.Pixels);
    }

    private static void Save(ContactSheet sheet, string path)
    {
        // Outline changes the raster in place, so call Save once per sheet and after its last
        // Draw: a later drawing would have no outline, and a second Save would outline the sheet
        // again.
        sheet.Raster.Outline(Ink, 4f);
        PngWriter.Write(path, sheet.Raster.Width, sheet.Raster.Height, sheet.Raster.Pixels);
    }
}
