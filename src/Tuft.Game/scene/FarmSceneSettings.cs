using System.Collections.Immutable;
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;
using Tuft.Game.Land;

namespace Tuft.Game.Scene;

/// <summary>Every value the farm scene is built from, in one place.</summary>
public static class FarmSceneSettings
{
    // camera: a tilted rig looking down at the starting farm, which fills the portrait view below the
    // counters and above the spawn button; the locked land lies behind it, up the screen
    public const float CameraFieldOfView = 60f;
    public const float CameraPitch = 52f;
    public const float CameraDistance = 13f;
    public const float CameraNearClip = 0.3f;
    public const float CameraFarClip = 120f;
    public static readonly Vector3 CameraPivot = new(0f, 0f, 1.4f);
    public static readonly Rgba SkyColor = Rgba.Hex(0x8FD3F4);

    // sun from the front left, high; soft blue-grey ambient
    public static readonly Vector3 LightEuler = new(50f, 30f, 0f);
    public static readonly Rgba LightColor = Rgba.Hex(0xFFF4E0);
    public const float LightIntensity = 1f;
    public static readonly Rgba AmbientColor = Rgba.Hex(0x707A8C);

    // the ground the farm sits on: this far round the land to the sides, the front and the back; at the
    // back it ends short of where the camera's top edge meets it, so the sky shows
    public const float GroundMarginX = 13.8f;
    public const float GroundMarginFront = 12.5f;
    public const float GroundMarginBack = 3f;

    public static Vector3 GroundSize
    {
        get
        {
            var (min, max) = LandExtent();
            return new Vector3(max.X - min.X + (2f * GroundMarginX), 1f, max.Y - min.Y + GroundMarginFront + GroundMarginBack);
        }
    }

    public static Vector3 GroundCentre
    {
        get
        {
            var (min, max) = LandExtent();
            return new Vector3((min.X + max.X) * 0.5f, -0.5f, ((min.Y - GroundMarginFront) + (max.Y + GroundMarginBack)) * 0.5f);
        }
    }
    public static readonly Rgba GroundColor = Rgba.Hex(0x74B356);
    public static readonly Rgba GroundSideColor = Rgba.Hex(0x8A6A48);

    // land tiles: the art's bevelled slabs (top at their origin) on a grid whose columns 0 and 1
    // straddle the middle, raised a little
    public const float TileSize = 3f;
    public const float TileGap = 0.3f;
    public const float TileThickness = TileModels.Thickness;
    public const float TileLift = 0.05f;
    public const int TileColumns = 2;

    // scenery, all one mesh: a fence round the sides and back of the land (the front stays open for
    // the path and the shredder), bushes outside it and a stepping-stone path up to the farm
    public const float FenceMargin = 0.85f;
    public const float FencePostSpacing = 1.3f;
    public const float FenceHeight = 0.42f;
    public static readonly Rgba FenceColor = Palette.Plank;
    public static readonly Rgba FenceDarkColor = Palette.PlankDark;
    public static readonly ImmutableArray<Vector3> BushSpots =
    [
        new(-11.4f, 0f, -0.8f), new(-11.2f, 0f, 3.4f), new(-11.5f, 0f, 7.9f), new(-11.3f, 0f, 12.6f),
        new(11.4f, 0f, -2.3f), new(11.2f, 0f, 2.6f), new(11.5f, 0f, 7.1f), new(11.3f, 0f, 11.8f),
        new(-8.4f, 0f, 16.4f), new(-4.1f, 0f, 16.7f), new(0.6f, 0f, 16.3f), new(4.9f, 0f, 16.6f), new(9.2f, 0f, 16.2f),
    ];
    public const float BushSize = 0.55f;
    public static readonly Rgba BushColor = Rgba.Hex(0x4E9E45);
    public static readonly Rgba BushLightColor = Rgba.Hex(0x6CBF55);
    public static readonly Vector3 PathStart = new(0f, 0f, -9f);
    public static readonly Vector3 PathEnd = new(0f, 0f, -1.75f);
    public const float PathStoneSpacing = 0.45f;
    public static readonly Vector3 PathStoneSize = new(0.34f, 0.05f, 0.26f);
    public static readonly Rgba PathColor = Palette.Gravel;

    public const string HudName = "HUD";
    public const string CameraRigName = "CameraRig";
    public const string CameraName = "Main Camera";
    public const string LightName = "Directional Light";
    public const string GroundName = "Ground";
    public const string LandName = "Land";
    public const string LookName = "Look";
    public const string SceneryName = "Scenery";

    /// <summary>The look of a tile's finished ground.</summary>
    public static TileLook Look(TileType type) => type switch
    {
        TileType.Tree => TileLook.Trees,
        TileType.Building => TileLook.Plot,
        _ => TileLook.Grass,
    };

    /// <summary>The look a tile's slab starts with: its ground if the farm starts with it, else the locked land.</summary>
    public static TileLook StartLook(FarmTile tile) => tile.StartsUnlocked ? Look(tile.Type) : TileLook.Locked;

    /// <summary>The land's outer edges on the ground: (min x, min z) and (max x, max z).</summary>
    public static (Vector2 Min, Vector2 Max) LandExtent()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in FarmValues.Tiles)
        {
            var c = TileCentre(slot.Column, slot.Row);
            min = Vector2.Min(min, new Vector2(c.X, c.Z) - new Vector2(TileSize * 0.5f));
            max = Vector2.Max(max, new Vector2(c.X, c.Z) + new Vector2(TileSize * 0.5f));
        }

        return (min, max);
    }

    /// <summary>Centre of a tile's top face.</summary>
    public static Vector3 TileCentre(int column, int row)
    {
        var pitch = TileSize + TileGap;
        return new Vector3((column - ((TileColumns - 1) * 0.5f)) * pitch, TileLift, row * pitch);
    }
}
