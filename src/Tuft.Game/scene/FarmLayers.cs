using System.Collections.Immutable;
using Tuft.Engine.Physics;

namespace Tuft.Game.Scene;

/// <summary>The farm's physics layers by name, in one place; every mask is built from these names.</summary>
public static class FarmLayers
{
    public const string Default = LayerTable.DefaultName;
    public const string Animal = "Animal";
    public const string Box = "Box";
    public const string Tree = "Tree";
    public const string Ground = "Ground";
    public const string AnimalPlane = "AnimalPlane";
    public const string Plane = "Plane";
    // layer name kept as spelled
    public const string Shreder = "Shreder";
    public const string Tile = "Tile";

    /// <summary>Index = layer number.</summary>
    public static readonly ImmutableArray<string> All = [Default, Animal, Box, Tree, Ground, AnimalPlane, Plane, Shreder, Tile];

    public static void Define(LayerTable table)
    {
        for (var i = 1; i < All.Length; i++)
        {
            table.Define(i, All[i]);
        }
    }

    /// <summary>What a press can pick: boxes, animals, trees and the locked land's builders.</summary>
    public static int Interactable(LayerTable table) => table.GetMask(Animal, Box, Tree, Tile);
}
