using System.Numerics;
using Raylib_cs;
using Tuft.Desktop.Rendering.Ui;
using Tuft.Engine;
using Tuft.Engine.Cameras;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;
using RlMaterial = Raylib_cs.Material;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Draws the world through its main camera: toon-shaded meshes, inverted-hull outlines, camera-facing
/// sprites, then world labels; then, when the host asks, the UI.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MinInstances = 2;

    // dark, at a little more than half the text's opacity
    private static readonly Rgba ParticleTextRim = Rgba.Black.WithAlpha(160);

    private static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    private readonly Log log;
    private readonly ShaderLibrary shaders;
    private readonly MeshCache meshes;
    private readonly TextureCache textures = new();
    private readonly FontLibrary fonts;
    private readonly TextDrawer text;
    private readonly UiRenderer ui;
    private readonly MeshBatcher batcher = new();
    private readonly InstancedDraw instancedDraw = new();
    private readonly RestingMeshes resting = new();
    private WorldPicture? picture;
    private readonly HashSet<string> missingTextures = [];
    private readonly Texture2D whiteTexture;
    private readonly bool oneRimPass;
    private readonly Vector2 rimOffset;
    private Rgba rimInUse;
    private bool rimSet;
    private bool blending = true;
    private long worldFrames;

    // by the batch's place in this frame's list: where its copies start in the instance buffer
    private int[] firstCopies = new int[64];

    // this frame's visible meshes, between noting which rest and handing them to the batcher
    private PendingCopy[] pending = new PendingCopy[256];
    private long keptTriangles;
    private int keptCalls;

    public SceneRenderer(Log log, string fontsFolder)
    {
        this.log = log;
        shaders = new ShaderLibrary(log);
        meshes = new MeshCache(log, shaders.FlatAvailable, shaders.FacetedAvailable);
        fonts = new FontLibrary(fontsFolder, log);
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        text = new TextDrawer(fonts.Glyphs, fonts.Font.Texture);
        ui = new UiRenderer(textures, text, whiteTexture);
        TextMeasurer = new FontTextMeasurer(fonts.Glyphs);

        // the rim reaches a sixteenth of the text's height, as far as the space round each glyph allows
        var rimTexels = MathF.Min(FontLibrary.BaseSize / 16f, fonts.Font.GlyphPadding);
        oneRimPass = shaders.WorldTextAvailable && rimTexels >= 1f;
        rimOffset = new Vector2(rimTexels / fonts.Font.Texture.Width, rimTexels / fonts.Font.Texture.Height);
        if (shaders.AllCompiled)
        {
            log.Info("renderer: shaders compiled (toon in twelve forms, unlit, outline, world text)");
        }

        // a multisampled window cannot take a plain picture's pixels
        if (GlDirect.Samples() == 0)
        {
            picture = new WorldPicture();
        }
    }

    public int DrawCalls { get; private set; }

    /// <summary>Whether the last frame drew the world (no picture hid it).</summary>
    public bool WorldDrawn { get; private set; }

    /// <summary>Triangles handed to the GPU in the last frame's mesh and outline passes.</summary>
    public long Triangles { get; private set; }

    public int Culled { get; private set; }

    /// <summary>How the last frame drew its meshes: see <see cref="WorldPass"/>.</summary>
    public WorldPass Pass { get; private set; }

    /// <summary>Frames that drew the resting meshes into a new kept picture.</summary>
    public long PicturesBuilt { get; private set; }

    public int MeshesOnGpu => meshes.Count;

    /// <summary>Measures with the font the UI is drawn in; the host hands it to the UI system.</summary>
    public ITextMeasurer TextMeasurer { get; }

    public int UiItemsDrawn => ui.ItemsDrawn;

    /// <summary>The UI over whatever is drawn so far, in window pixels.</summary>
    public void DrawUi(int width, int height) => ui.Draw(width, height);

    /// <summary>The world, unless the UI hides all of it.</summary>
    public void Draw(World world, SceneSnapshot scene, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        var camera = world.MainCamera;
        var live = camera != null && camera.IsActiveAndEnabled;
        var hidden = ui.Collect(world, width, height);
        WorldDrawn = live && !hidden;
        var background = ui.Dim.Darken(live ? camera!.BackgroundColor : Rgba.Black);
        Pass = WorldPass.Direct;
        if (!live || hidden)
        {
            Raylib.ClearBackground(ToColor(background));
            return;
        }

        // meshes age by the frames the world was drawn in, so a long cover unloads nothing
        var drawn = worldFrames++;

        meshes.BeginFrame(drawn);
        if (drawn == 0)
        {
            // the first frame the world shows meets every mesh of the scene at once
            meshes.WeldAhead(scene.Renderers.Select(r => r.Mesh!));
        }

        var view = CameraMatrices.View(camera!);
        var projection = CameraMatrices.Projection(camera!);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();

        // raylib wants column-major matrices: the transpose of System.Numerics' row-vector ones
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // the flip from the engine's +Z-forward camera to OpenGL's mirrors the winding on screen
        Rlgl.SetCullFace(CullFront);
        SetLight(scene.Light, camera!.Transform.Position);
        var worldView = new WorldView(view, projection, width, height, background, ui.Dim.Keep, LightDirection(scene.Light), LightColor(scene.Light), Ambient(scene.Light));
        CollectMeshes(scene, frustum, drawn, camera!.Transform.Position, camera!.Transform.Forward, worldView);

        // a kept picture covers the whole window, colour and depth
        if (Pass == WorldPass.Direct)
        {
            Raylib.ClearBackground(ToColor(background));
        }

        DrawMeshes(scene, background);
        SetBlending(true);
        if (scene.Sprites.Count > 0 || scene.Particles.Count > 0)
        {
            BeginBillboards();
            DrawSprites(scene, camera!);
            DrawParticleBillboards(scene, camera!);
            EndBillboards();
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();

        BeginWorldText();
        DrawLabels(scene, camera!, viewProjection, width, height);
        DrawParticleTexts(scene, camera!, viewProjection, width, height);
        EndWorldText();
    }

    public void Dispose()
    {
        if (picture != null)
        {
            log.Info("renderer: " + PicturesBuilt + " pictures of the resting world drawn in " + worldFrames + " frames");
        }

        instancedDraw.Dispose();
        picture?.Dispose();
        meshes.Dispose();
        textures.Dispose();
        fonts.Dispose();
        shaders.Dispose();
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(Rgba c, float scale = 1f) => new Vector3(c.R, c.G, c.B) * (scale / 255f);

    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void SetBlending(bool on)
    {
        if (on == blending)
        {
            return;
        }

        blending = on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    private static Vector3 LightDirection(DirectionalLight? light) => light?.Direction ?? FallbackLightDirection;

    private static Vector3 LightColor(DirectionalLight? light) => light == null ? Vector3.One : ToVector(light.Color, light.Intensity);

    private static Vector3 Ambient(DirectionalLight? light) => light == null ? new Vector3(0.45f) : ToVector(light.Ambient);

    private void SetLight(DirectionalLight? light, Vector3 eye) => shaders.SetLight(LightDirection(light), LightColor(light), Ambient(light), eye);

    /// <summary>
    /// The frame's visible meshes into the batcher. While the view rests, the meshes that rest too go
    /// into the kept picture: grouped apart when it is drawn anew, left out while it is reused.
    /// </summary>
    private void CollectMeshes(SceneSnapshot scene, in Frustum frustum, long frame, Vector3 eye, Vector3 forward, in WorldView worldView)
    {
        batcher.Begin(frame);
        var renderers = scene.Renderers;
        if (pending.Length < renderers.Count)
        {
            Array.Resize(ref pending, Math.Max(renderers.Count, pending.Length * 2));
        }

        var keeping = picture != null;
        if (keeping)
        {
            resting.Begin(frame, worldView);
        }

        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var gpu = meshes.Get(r.Mesh!, frame);
            if (gpu == null)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            var centre = Vector3.Transform(gpu.BoundsCentre, world);
            var radius = gpu.BoundsRadius * MaxScale(world);
            var m = r.Material;
            if (!frustum.Intersects(centre, radius + (m.Outlined ? m.OutlineWidth : 0f)))
            {
                Culled++;
                continue;
            }

            // by the far side of the bounds: the ground and the tiles, wide as they are, go behind what stands on them
            var key = MeshBatchKey.Of(gpu, m);
            ref var p = ref pending[count++];
            p = new PendingCopy(key, world, Vector3.Dot(centre - eye, forward) + radius, keeping ? resting.Observe(r, key, Versions(scene, gpu, key.Texture), world) : null);
        }

        Pass = keeping ? resting.Decide() : WorldPass.Direct;
        if (Pass != WorldPass.Direct && !picture!.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            // a driver without the framebuffer would fail again every frame
            log.Info("renderer: no framebuffer for a picture of the resting world; drawing it all every frame");
            picture.Dispose();
            picture = null;
            Pass = WorldPass.Direct;
        }

        if (Pass == WorldPass.Build)
        {
            keptTriangles = 0;
        }

        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref pending[i];
            var kept = Pass != WorldPass.Direct && resting.Cached(p.Entry!);
            if (kept && Pass == WorldPass.Reuse)
            {
                continue;
            }

            if (kept)
            {
                keptTriangles += p.Key.Mesh.Native.TriangleCount;
            }

            batcher.Add(kept ? p.Key with { Resting = true } : p.Key, p.World, p.Depth);
        }

        // the picture's triangles still make up the scene the frame shows
        if (Pass == WorldPass.Reuse)
        {
            Triangles += keptTriangles;
        }

        AddParticleMeshes(scene, frustum, frame, eye, forward);
        batcher.SortNearestFirst();
        QueueInstances(batcher.Active, frame);
    }

    // a picture drawn anew shows through the kept world as much as a mesh re-uploaded does
    private static long Versions(SceneSnapshot scene, GpuMesh gpu, string? texture) =>
        ((long)gpu.Version << 32) | (uint)(texture == null ? 0 : scene.Images?.Find(texture)?.Version ?? 0);

    private void DrawMeshes(SceneSnapshot scene, Rgba background)
    {
        if (Pass == WorldPass.Build)
        {
            if (PicturesBuilt++ == 0)
            {
                log.Info("renderer: the resting world is kept in a picture while the camera rests");
            }

            var before = DrawCalls;
            picture!.BeginDrawing(background);
            DrawBatches(scene, kept: true);
            DrawOutlines(kept: true);
            picture.EndDrawing();
            keptCalls = DrawCalls - before;
        }
        else if (Pass == WorldPass.Reuse)
        {
            // as with the triangles: the calls the scene takes, whether made now or when the picture was
            DrawCalls += keptCalls;
        }

        if (Pass != WorldPass.Direct)
        {
            picture!.CopyToWindow(withDepth: MovingDrawn(scene));
            DrawCalls++;
        }

        DrawBatches(scene, kept: false);
        DrawOutlines(kept: false);
    }

    /// <summary>Whether anything is drawn after the kept picture that the resting meshes may hide.</summary>
    private bool MovingDrawn(SceneSnapshot scene)
    {
        if (scene.Sprites.Count > 0 || scene.Particles.Count > 0)
        {
            return true;
        }

        var batches = batcher.Active;
        for (var i = 0; i < batches.Count; i++)
        {
            if (!batches[i].Key.Resting)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawBatches(SceneSnapshot scene, bool kept)
    {
        var batches = batcher.Active;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var key = batch.Key;
            if (key.Resting != kept)
            {
                continue;
            }

            var instanced = Instanced(batch);
            var material = shaders.For(key.Shader, instanced, key.Mesh.Shading, key.Texture != null);
            material.Maps[0].Color = ToColor(ui.Dim.Darken(key.Color));
            material.Maps[0].Texture = ResolveTexture(scene, key.Texture);

            // blending reads back every pixel it writes: only see-through materials pay for it
            SetBlending(key.Color.A < 255);
            Submit(batch, firstCopies[i], material, instanced);
        }

        SetBlending(false);
    }

    /// <summary>The rows of every group drawn in one go, in one upload the outline pass reuses.</summary>
    private void QueueInstances(IReadOnlyList<MeshBatch> batches, long frame)
    {
        if (firstCopies.Length < batches.Count)
        {
            Array.Resize(ref firstCopies, Math.Max(batches.Count, firstCopies.Length * 2));
        }

        instancedDraw.Begin(frame);
        for (var i = 0; i < batches.Count; i++)
        {
            firstCopies[i] = Instanced(batches[i]) ? instancedDraw.Add(batches[i]) : -1;
        }

        instancedDraw.Upload();
    }

    /// <summary>One instanced call for a group of copies; a lone copy takes the plain path, which needs no instance buffer.</summary>
    private bool Instanced(MeshBatch batch) => shaders.InstancingAvailable && batch.Count >= MinInstances;

    private void Submit(MeshBatch batch, int firstCopy, RlMaterial material, bool instanced)
    {
        var mesh = batch.Key.Mesh.Native;
        Triangles += (long)mesh.TriangleCount * batch.Count;
        if (instanced)
        {
            instancedDraw.Draw(mesh, material, firstCopy, batch.Count);
            DrawCalls++;
            return;
        }

        for (var i = 0; i < batch.Count; i++)
        {
            Raylib.DrawMesh(mesh, material, batch.Transforms[i]);
            DrawCalls++;
        }
    }

    private void DrawOutlines(bool kept)
    {
        if (!shaders.OutlinesAvailable)
        {
            return;
        }

        // the hull shows only its inside faces, so it rims the model instead of covering it
        Rlgl.SetCullFace(CullBack);
        var batches = batcher.Active;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!batch.Key.Outlined || batch.Key.Resting != kept)
            {
                continue;
            }

            var instanced = Instanced(batch);
            var material = instanced ? shaders.OutlineInstanced : shaders.Outline;
            shaders.SetOutlineWidth(material, batch.Key.OutlineWidth);
            SetBlending(batch.Key.OutlineColor.A < 255);
            material.Maps[0].Color = ToColor(ui.Dim.Darken(batch.Key.OutlineColor));
            Submit(batch, firstCopies[i], material, instanced);
        }

        Rlgl.SetCullFace(CullFront);
    }

    private Texture2D ResolveTexture(SceneSnapshot scene, string? name)
    {
        if (name == null)
        {
            return whiteTexture;
        }

        var image = scene.Images?.Find(name);
        if (image == null)
        {
            if (missingTextures.Add(name))
            {
                log.Error("renderer: no picture named \"" + name + "\"; drawing untextured");
            }

            return whiteTexture;
        }

        return textures.Get(image);
    }

    private void DrawSprites(SceneSnapshot scene, Camera camera)
    {
        var sprites = scene.Sprites;
        if (sprites.Count == 0)
        {
            return;
        }

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var scale = s.Transform.LossyScale;
            var halfRight = right * (s.Size.X * scale.X * 0.5f);
            var halfUp = up * (s.Size.Y * scale.Y * 0.5f);
            var centre = s.Transform.Position;
            var texture = TextureOf(s.Sprite, out var uv);

            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var c = ui.Dim.Darken(s.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Quad(centre, halfRight, halfUp, uv);
            Rlgl.End();
            Rlgl.SetTexture(0);
            DrawCalls++;
        }
    }

    // billboards show from both sides and hide nothing behind them; what is batched so far draws first
    private static void BeginBillboards()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
    }

    // the batch draws with the depth mask as it is when flushed
    private static void EndBillboards()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The sprite's texture and its rectangle in it (u0, v0, u1, v1); without one, the white texture whole.</summary>
    private Texture2D TextureOf(Sprite? sprite, out Vector4 uv)
    {
        if (sprite == null)
        {
            uv = new Vector4(0f, 0f, 1f, 1f);
            return whiteTexture;
        }

        uv = new Vector4(
            (float)sprite.X / sprite.Image.Width,
            (float)sprite.Y / sprite.Image.Height,
            (float)(sprite.X + sprite.Width) / sprite.Image.Width,
            (float)(sprite.Y + sprite.Height) / sprite.Image.Height);
        return textures.Get(sprite.Image);
    }

    private static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector4 uv)
    {
        Corner(centre - halfRight + halfUp, uv.X, uv.Y);
        Corner(centre - halfRight - halfUp, uv.X, uv.W);
        Corner(centre + halfRight - halfUp, uv.Z, uv.W);
        Corner(centre + halfRight + halfUp, uv.Z, uv.Y);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLabels(SceneSnapshot scene, Camera camera, in Matrix4x4 viewProjection, int width, int height)
    {
        var labels = scene.Labels;
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var p = CameraMatrices.WorldToScreen(l.Transform.Position, viewProjection, width, height);
            if (p.Z <= camera.NearClip || float.IsNaN(p.X))
            {
                continue;
            }

            var size = l.Height * l.Transform.LossyScale.Y * pixelsPerUnitAtOne / p.Z;
            if (size < 2f || p.X < -width || p.X > 2 * width || p.Y < -height || p.Y > 2 * height)
            {
                continue;
            }

            var rim = l.OutlineColor.WithAlpha((byte)Math.Min(255, l.OutlineColor.A * 255 / Math.Max(1, (int)l.Color.A)));
            DrawWorldText(l.Text, new Vector2(p.X, p.Y), size, ui.Dim.Darken(l.Color), ui.Dim.Darken(rim));
        }
    }

    private static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)((a.R * b.R) / 255), (byte)((a.G * b.G) / 255), (byte)((a.B * b.B) / 255), (byte)((a.A * b.A) / 255));

    // one shader for every world text of the frame; its rim changes only between kinds of text
    private void BeginWorldText()
    {
        rimSet = false;
        if (oneRimPass)
        {
            Raylib.BeginShaderMode(shaders.WorldText.Shader);
        }
    }

    private void EndWorldText()
    {
        if (oneRimPass)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>
    /// Centred on <paramref name="centre"/> in window pixels, with a rim unless it is clear; the rim's
    /// alpha is its share of the text's own, so a fading text takes its rim with it.
    /// </summary>
    private void DrawWorldText(string value, Vector2 centre, float size, Rgba color, Rgba rim)
    {
        var topLeft = new Vector2(centre.X - (text.Measure(value, size) * 0.5f), centre.Y - (size * 0.5f));
        if (oneRimPass)
        {
            if (!rimSet || rim != rimInUse)
            {
                // a uniform applies to everything still in the batch
                Rlgl.DrawRenderBatchActive();
                shaders.SetRim(new Vector4(rim.R, rim.G, rim.B, rim.A) / 255f, rimOffset);
                rimInUse = rim;
                rimSet = true;
                DrawCalls++;
            }

            text.Draw(value, topLeft, size, ToColor(color));
            return;
        }

        var outline = rim.WithAlpha((byte)(rim.A * color.A / 255));
        if (outline.A > 0)
        {
            var rimColor = ToColor(outline);
            var o = MathF.Max(1f, size / 16f);
            text.Draw(value, topLeft + new Vector2(-o, 0f), size, rimColor);
            text.Draw(value, topLeft + new Vector2(o, 0f), size, rimColor);
            text.Draw(value, topLeft + new Vector2(0f, -o), size, rimColor);
            text.Draw(value, topLeft + new Vector2(0f, o), size, rimColor);
        }

        text.Draw(value, topLeft, size, ToColor(color));
    }

    /// <summary>Mesh particles join the mesh groups: one copy per particle, scaled by its size and turned as its system.</summary>
    private void AddParticleMeshes(SceneSnapshot scene, in Frustum frustum, long frame, Vector3 eye, Vector3 forward)
    {
        foreach (var system in scene.Particles)
        {
            var r = system.Renderer;
            if (r.Mode != ParticleRenderMode.Mesh || r.Mesh == null)
            {
                continue;
            }

            var gpu = meshes.Get(r.Mesh, frame);
            if (gpu == null)
            {
                continue;
            }

            var rotation = Matrix4x4.CreateFromQuaternion(system.Transform.Rotation);
            var baseKey = MeshBatchKey.Of(gpu, r.Material);
            foreach (ref readonly var particle in system.LiveParticles)
            {
                var at = system.WorldPositionOf(particle);
                if (particle.Size <= 0f || !frustum.Intersects(at + gpu.BoundsCentre, gpu.BoundsRadius * particle.Size))
                {
                    continue;
                }

                var world = Matrix4x4.CreateScale(particle.Size) * rotation * Matrix4x4.CreateTranslation(at);
                batcher.Add(baseKey with { Color = Multiply(baseKey.Color, particle.Color) }, world, Vector3.Dot(at - eye, forward));
            }
        }
    }

    private void DrawParticleBillboards(SceneSnapshot scene, Camera camera)
    {
        if (scene.Particles.Count == 0)
        {
            return;
        }

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var system in scene.Particles)
        {
            var r = system.Renderer;
            if (r.Mode != ParticleRenderMode.Billboard)
            {
                continue;
            }

            var texture = TextureOf(r.Sprite, out var uv);

            var aspect = r.Sprite?.AspectRatio ?? 1f;
            var tint = r.Material.Color;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in system.LiveParticles)
            {
                var c = ui.Dim.Darken(Multiply(tint, particle.Color));
                if (c.A == 0 || particle.Size <= 0f)
                {
                    continue;
                }

                var centre = system.WorldPositionOf(particle);
                var halfRight = right * (particle.Size * aspect * 0.5f);
                var halfUp = up * (particle.Size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Quad(centre, halfRight, halfUp, uv);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            DrawCalls++;
        }
    }

    private void DrawParticleTexts(SceneSnapshot scene, Camera camera, in Matrix4x4 viewProjection, int width, int height)
    {
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        foreach (var system in scene.Particles)
        {
            var r = system.Renderer;
            if (r.Mode != ParticleRenderMode.Text || r.Text.Length == 0)
            {
                continue;
            }

            foreach (ref readonly var particle in system.LiveParticles)
            {
                var p = CameraMatrices.WorldToScreen(system.WorldPositionOf(particle), viewProjection, width, height);
                var size = r.FontSize * particle.Size * pixelsPerUnitAtOne / p.Z;
                var c = Multiply(r.TextColor, particle.Color);
                if (p.Z <= camera.NearClip || float.IsNaN(p.X) || size < 2f || c.A == 0)
                {
                    continue;
                }

                DrawWorldText(r.Text, new Vector2(p.X, p.Y), size, ui.Dim.Darken(c), ui.Dim.Darken(ParticleTextRim));
            }
        }
    }
}
