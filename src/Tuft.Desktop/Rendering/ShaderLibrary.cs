using System.Numerics;
using Raylib_cs;
using Tuft.Engine.Diagnostics;
using RlMaterial = Raylib_cs.Material;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The shaders materials name, compiled once. A shader that fails to compile leaves raylib's default in
/// its place; that is logged as an error and drawing goes on with the default.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Log log;
    private readonly HashSet<string> unknownNames = [];
    private int toonLightDirection = -1;
    private int toonLightColor = -1;
    private int toonAmbient = -1;
    private int outlineWidth = -1;

    public ShaderLibrary(Log log)
    {
        this.log = log;
        Toon = Load("toon", ShaderSources.LitVertex, ShaderSources.ToonFragment, out var toonOk);
        Unlit = Load("unlit", ShaderSources.LitVertex, ShaderSources.UnlitFragment, out _);
        Outline = Load("outline", ShaderSources.OutlineVertex, ShaderSources.OutlineFragment, out var outlineOk);
        if (toonOk)
        {
            toonLightDirection = Raylib.GetShaderLocation(Toon.Shader, "lightDirection");
            toonLightColor = Raylib.GetShaderLocation(Toon.Shader, "lightColor");
            toonAmbient = Raylib.GetShaderLocation(Toon.Shader, "ambientColor");
        }

        OutlinesAvailable = outlineOk;
        if (outlineOk)
        {
            outlineWidth = Raylib.GetShaderLocation(Outline.Shader, "outlineWidth");
        }
    }

    public RlMaterial Toon { get; }

    public RlMaterial Unlit { get; }

    public RlMaterial Outline { get; }

    /// <summary>False when the outline shader failed: drawing a hull with the default shader would paint over the model.</summary>
    public bool OutlinesAvailable { get; }

    /// <summary>Every shader compiled (the renderer reports it once at start).</summary>
    public bool AllCompiled { get; private set; } = true;

    public RlMaterial For(string shaderName)
    {
        switch (shaderName)
        {
            case Tuft.Engine.Rendering.Material.ToonShader:
                return Toon;
            case Tuft.Engine.Rendering.Material.UnlitShader:
                return Unlit;
            default:
                if (unknownNames.Add(shaderName))
                {
                    log.Error("renderer: no shader named \"" + shaderName + "\"; drawing with toon");
                }

                return Toon;
        }
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (toonLightDirection < 0)
        {
            return;
        }

        var d = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Toon.Shader, toonLightDirection, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Toon.Shader, toonLightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Toon.Shader, toonAmbient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetOutlineWidth(float width)
    {
        if (outlineWidth >= 0)
        {
            Raylib.SetShaderValue(Outline.Shader, outlineWidth, width, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        Unload(Toon);
        Unload(Unlit);
        Unload(Outline);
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
            AllCompiled = false;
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
