using System.Numerics;
using Raylib_cs;
using Tuft.Engine.Diagnostics;
using RlMaterial = Raylib_cs.Material;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The shaders materials name, compiled once, each in a single-object and an instanced form (toon also
/// in flat-shaded, faceted and textured forms). A shader
/// that fails to compile leaves raylib's default in its place; that is logged as an error and drawing
/// goes on with the default (and, for the instanced forms, one draw per object).
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Log log;
    private readonly HashSet<string> unknownNames = [];
    private readonly List<(RlMaterial Material, int Direction, int Bands, int Eye)> lit = [];
    private readonly Dictionary<uint, int> outlineWidths = [];
    private readonly int rimColorLocation;
    private readonly int rimOffsetLocation;

    // by shading (4 apart: smooth, flat, faceted), instanced (2), textured (1): a plain material skips the texture lookup in every pixel
    private readonly RlMaterial[] toon = new RlMaterial[12];
    private readonly bool[] toonCompiled = new bool[12];
    private readonly Vector3[] bands = new Vector3[3];

    public ShaderLibrary(Log log)
    {
        this.log = log;
        var toonOk = true;
        for (var i = 0; i < toon.Length; i++)
        {
            var (shading, instanced, textured) = ((MeshShading)(i / 4), (i & 2) != 0, (i & 1) != 0);
            var (vertex, fragment) = shading switch
            {
                MeshShading.Flat => (instanced ? ShaderSources.LitFlatInstancedVertex : ShaderSources.LitFlatVertex, ShaderSources.ToonFlatFragment),
                MeshShading.Faceted => (ShaderSources.Define(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.LitAtCorners), ShaderSources.ToonFacetedFragment),
                _ => (instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.ToonFragment),
            };
            var name = "toon" + (shading == MeshShading.Smooth ? "" : ", " + shading.ToString().ToLowerInvariant()) + (instanced ? ", instanced" : "") + (textured ? ", textured" : "");
            toon[i] = Load(name, vertex, textured ? ShaderSources.Define(fragment, "TEXTURED") : fragment, out var ok);
            toonCompiled[i] = ok && (!instanced || AttachInstances(toon[i]));
            toonOk &= toonCompiled[i];
            if (ok)
            {
                lit.Add(LightLocations(toon[i]));
            }
        }

        Unlit = Load("unlit", ShaderSources.LitVertex, ShaderSources.UnlitFragment, out var unlitOk);
        Outline = Load("outline", ShaderSources.OutlineVertex, ShaderSources.OutlineFragment, out var outlineOk);
        UnlitInstanced = Load("unlit, instanced", ShaderSources.LitInstancedVertex, ShaderSources.UnlitFragment, out var unlitInstancedOk);
        OutlineInstanced = Load("outline, instanced", ShaderSources.OutlineInstancedVertex, ShaderSources.OutlineFragment, out var outlineInstancedOk);
        WorldText = Load("world text", ShaderSources.WorldTextVertex, ShaderSources.WorldTextFragment, out var worldTextOk);
        WorldTextAvailable = worldTextOk;
        rimColorLocation = Raylib.GetShaderLocation(WorldText.Shader, "rimColor");
        rimOffsetLocation = Raylib.GetShaderLocation(WorldText.Shader, "rimOffset");
        AllCompiled = toonOk && unlitOk && outlineOk && unlitInstancedOk && outlineInstancedOk && worldTextOk;
        OutlinesAvailable = outlineOk;

        FlatAvailable = FormsHold(MeshShading.Flat);
        FacetedAvailable = FormsHold(MeshShading.Faceted);
        InstancingAvailable = toonCompiled[2] && toonCompiled[3] && unlitInstancedOk && (outlineInstancedOk || !outlineOk)
            && AttachInstances(UnlitInstanced) && (!outlineInstancedOk || AttachInstances(OutlineInstanced));
        if (outlineOk)
        {
            outlineWidths[Outline.Shader.Id] = Raylib.GetShaderLocation(Outline.Shader, "outlineWidth");
        }

        if (outlineInstancedOk)
        {
            outlineWidths[OutlineInstanced.Shader.Id] = Raylib.GetShaderLocation(OutlineInstanced.Shader, "outlineWidth");
        }
    }

    public RlMaterial Unlit { get; }

    public RlMaterial Outline { get; }

    /// <summary>The flat forms compiled; without them meshes keep their normals and are merged only where they match.</summary>
    public bool FlatAvailable { get; }

    /// <summary>The faceted forms compiled; without them large faces are lit in every pixel.</summary>
    public bool FacetedAvailable { get; }

    public RlMaterial UnlitInstanced { get; }

    public RlMaterial OutlineInstanced { get; }

    /// <summary>Text with its rim in one pass; see <see cref="SetRim"/>.</summary>
    public RlMaterial WorldText { get; }

    /// <summary>False when the world text shader failed: the rim is then drawn as four extra copies.</summary>
    public bool WorldTextAvailable { get; }

    /// <summary>False when the outline shader failed: drawing a hull with the default shader would paint over the model.</summary>
    public bool OutlinesAvailable { get; }

    /// <summary>The instanced forms compiled and take the per-copy matrix; otherwise copies are drawn one by one.</summary>
    public bool InstancingAvailable { get; }

    /// <summary>Every shader compiled (the renderer reports it once at start).</summary>
    public bool AllCompiled { get; }

    /// <summary>The material to draw with for a mesh of <paramref name="shading"/>; <paramref name="textured"/> for a material with a picture.</summary>
    public RlMaterial For(string shaderName, bool instanced, MeshShading shading, bool textured)
    {
        switch (shaderName)
        {
            case Tuft.Engine.Rendering.Material.ToonShader:
                return ToonFor(instanced, shading, textured);
            case Tuft.Engine.Rendering.Material.UnlitShader:
                return instanced ? UnlitInstanced : Unlit;
            default:
                if (unknownNames.Add(shaderName))
                {
                    log.Error("renderer: no shader named \"" + shaderName + "\"; drawing with toon");
                }

                return ToonFor(instanced, shading, textured);
        }
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        var d = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;

        // the toon bands, lit, half lit and in shade, mixed once here rather than in every pixel
        bands[0] = color;
        bands[1] = Vector3.Lerp(ambient, color, 0.62f);
        bands[2] = Vector3.Lerp(ambient, color, 0.3f);
        foreach (var (material, dl, bl, el) in lit)
        {
            Raylib.SetShaderValueV(material.Shader, bl, bands, ShaderUniformDataType.Vec3, bands.Length);
            Raylib.SetShaderValue(material.Shader, dl, d, ShaderUniformDataType.Vec3);
            if (el >= 0)
            {
                Raylib.SetShaderValue(material.Shader, el, eye, ShaderUniformDataType.Vec3);
            }
        }
    }

    /// <summary>The rim's colour (its alpha a share of the text's) and how far it reaches, in texture coordinates.</summary>
    public void SetRim(Vector4 color, Vector2 offset)
    {
        Raylib.SetShaderValue(WorldText.Shader, rimColorLocation, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(WorldText.Shader, rimOffsetLocation, offset, ShaderUniformDataType.Vec2);
    }

    public void SetOutlineWidth(RlMaterial outline, float width)
    {
        if (outlineWidths.TryGetValue(outline.Shader.Id, out var location) && location >= 0)
        {
            Raylib.SetShaderValue(outline.Shader, location, width, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        foreach (var material in toon)
        {
            Unload(material);
        }

        Unload(Unlit);
        Unload(Outline);
        Unload(UnlitInstanced);
        Unload(OutlineInstanced);
        Unload(WorldText);
    }

    private static (RlMaterial, int, int, int) LightLocations(RlMaterial m) =>
        (m, Raylib.GetShaderLocation(m.Shader, "lightDirection"), Raylib.GetShaderLocation(m.Shader, "bandColors"), Raylib.GetShaderLocation(m.Shader, "eyePosition"));

    private RlMaterial ToonFor(bool instanced, MeshShading shading, bool textured) => toon[((int)shading * 4) + (instanced ? 2 : 0) + (textured ? 1 : 0)];

    // a form that failed falls back to its normal-carrying or one-by-one neighbour, so these must hold together
    private bool FormsHold(MeshShading shading)
    {
        var at = (int)shading * 4;
        return toonCompiled[at] && toonCompiled[at + 1] && (toonCompiled[at + 2] || !toonCompiled[2]) && (toonCompiled[at + 3] || !toonCompiled[3]);
    }

    /// <summary>The instanced draw feeds the copies' rows to a fixed attribute slot; a shader must take them there.</summary>
    private bool AttachInstances(RlMaterial material)
    {
        var location = Raylib.GetShaderLocationAttrib(material.Shader, "instanceRows");
        if (location != InstancedDraw.RowsLocation)
        {
            log.Error("renderer: an instanced shader takes its rows at " + location + ", not " + InstancedDraw.RowsLocation + "; drawing copies one by one");
            return false;
        }

        return true;
    }

    private static unsafe void Unload(RlMaterial material)
    {
        if (material.Shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(material.Shader);
        }

        // the maps array is ours; the default texture it points at is not
        Raylib.MemFree(material.Maps);
    }

    private RlMaterial Load(string name, string vertex, string fragment, out bool ok)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);

        // a failed compile hands back the default shader rather than an error
        ok = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok)
        {
            log.Error("renderer: shader \"" + name + "\" failed to compile; using the default shader");
            shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            unsafe
            {
                shader.Locs = Rlgl.GetShaderLocsDefault();
            }
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }
}
