using System.Numerics;
using PedalRush.Engine.Rendering;
using Raylib_cs;
using EngineTexture = PedalRush.Engine.Rendering.Texture;
using RlCamera = Raylib_cs.Camera3D;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame: the scene from the main camera with one directional light (opaque meshes, unlit lines and
/// sprites, blended meshes), the world texts, then the interface's draw list.
/// Engine space is left-handed (+Z ahead); GL's is right-handed, so world and shapes are mirrored in Z on the
/// way in (the shapes are symmetric, so only the winding-safe mirror S·M·S reaches GL).
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly LitShader shader;
    private readonly PrimitiveMeshes meshes;
    private readonly StaticBatches batches;
    private readonly DynamicBatch moving = new();

    // the moving shapes with flat faces (boxes, planes), lit at their corners without shadows: exact for a flat face
    private readonly DynamicBatch movingFlat = new(vertices: 16_384);
    private readonly DynamicBatch seeThrough = new(opaque: false);
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly UiDrawer ui;
    private readonly WorldExtrasDrawer extras;
    private readonly SceneEffects effects;
    private readonly DynamicBatch shadowCasters = new();
    private readonly Action<Material> drawCasters;
    private RenderRegistry? casters;
    private Material material;

    // the streamed shapes' (white, untextured: their colours are the vertices')
    private Material streamed;
    private readonly FarToNear<MeshRenderer> blended = new();
    private readonly FarToNear<MeshRenderer> ownShapes = new();
    private bool captureRequested;
    private string? capturePath;
    private EngineTexture? captured;

    internal RaylibRenderer()
    {
        shader = new LitShader();
        meshes = new PrimitiveMeshes();
        batches = new StaticBatches(meshes);
        textures = new TextureCache();
        fonts = new FontLibrary();
        ui = new UiDrawer(textures, fonts);
        extras = new WorldExtrasDrawer(textures);
        effects = new SceneEffects();
        drawCasters = DrawCasters;
        material = Raylib.LoadMaterialDefault();
        streamed = Raylib.LoadMaterialDefault();
    }

    /// <summary>Interface text uses the bold face unless this is off.</summary>
    public bool BoldText
    {
        get => ui.BoldText;
        set => ui.BoldText = value;
    }

    /// <summary>Outlined text has its outline drawn in one pass; off draws it as eight offset copies of the text.</summary>
    public bool OutlinesInOnePass
    {
        get => ui.OutlinesInOnePass;
        set => ui.OutlinesInOnePass = value;
    }

    /// <summary>
    /// The interface's commands of one texture and program are drawn together where no command overlapping them
    /// has to change its place against them; off draws them in the list's order (tests).
    /// </summary>
    internal bool RegroupInterface
    {
        get => ui.Regroup;
        set => ui.Regroup = value;
    }

    /// <summary>Whole interface pictures are drawn cut to the hull of their visible texels; off draws their full quads (tests).</summary>
    internal bool TrimInterfacePictures
    {
        get => ui.TrimPictures;
        set => ui.TrimPictures = value;
    }

    /// <summary>The runs of one texture and program the last frame's interface was drawn in (tests).</summary>
    internal int InterfaceRuns => ui.LastRuns;

    /// <summary>The TTF found for text; null when raylib's built-in font stands in.</summary>
    public string? FontPath => fonts.RegularPath;

    /// <summary>Draws the interface over the scene; off shows the scene alone.</summary>
    public bool DrawInterface { get; set; } = true;

    /// <summary>Mesh draw calls issued for the last frame's scene (benchmarks).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes drawn for the last frame's scene (benchmarks).</summary>
    public long Triangles { get; private set; }

    /// <summary>When set, each part of the draw is timed on its own (benchmarks).</summary>
    public PassTimes? PassTimes { get; set; }

    /// <summary>Textures on the GPU, for tests and leak checks.</summary>
    public int UploadedTextureCount => textures.Count;

    /// <summary>A GPU copy not drawn for this many frames is freed (about ten seconds at 60 fps).</summary>
    internal int TextureIdleFrames { get; set; } = 600;

    public void Render(GameEngine engine)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width != engine.Screen.Width || height != engine.Screen.Height)
        {
            engine.Screen.Resize(width, height);
        }

        var registry = engine.Services.Get<RenderRegistry>();
        var camera = registry.MainCamera;
        DrawCalls = 0;
        Triangles = 0;
        moving.BeginFrame();
        movingFlat.BeginFrame();
        seeThrough.BeginFrame();
        shadowCasters.BeginFrame();

        Raylib.BeginDrawing();
        PassTimes?.Begin();
        effects.BeginFrame(engine, camera, registry.MainLight is not null);
        if (camera is not null && registry.MainLight is { } sun)
        {
            casters = registry;
            effects.ShadowPass(engine, camera, Mirror(sun.Direction), drawCasters);
        }

        effects.BeginScene(width, height);
        var sky = engine.Services.Get<Sky>().Material;
        if (camera is not null && SkyPainted(sky))
        {
            // the scene and the sky paint every pixel
            GlCalls.ClearDepth();
        }
        else
        {
            Raylib.ClearBackground((camera?.BackgroundColor ?? Camera.DefaultBackground).ToRaylib());
        }

        PassTimes?.End(DrawPass.Clear);
        if (camera is not null)
        {
            DrawScene(registry, camera, sky, width, height);
        }

        effects.EndScene();
        if (camera is not null)
        {
            if (registry.Texts.Length > 0)
            {
                ui.Draw(extras.TextCommands(registry, camera, height));
            }
        }

        PassTimes?.End(DrawPass.WorldTexts);

        if (DrawInterface)
        {
            ui.Draw(engine.UI.BuildDrawList());
        }

        PassTimes?.End(DrawPass.Interface);

        if (captureRequested)
        {
            captureRequested = false;
            captured = Capture(capturePath);
            capturePath = null;
        }

        Raylib.EndDrawing();
        PassTimes?.End(DrawPass.Swap);
        textures.EndFrame(TextureIdleFrames);
    }

    /// <summary>Draws the engine's current state once more and reads it back before it is shown; optionally writes a PNG.</summary>
    internal EngineTexture CaptureFrame(GameEngine engine, string? path)
    {
        captureRequested = true;
        capturePath = path;
        captured = null;
        Render(engine);
        var picture = captured ?? throw new InvalidOperationException("the frame was not captured");
        captured = null;
        return picture;
    }

    /// <summary>Shapes drawn by merged meshes in the last frame (tests).</summary>
    internal int MergedShapes => batches.MergedCount;

    /// <summary>Frees the game's textures and merged meshes on the GPU (a new engine brings its own).</summary>
    internal void ReleaseTextures()
    {
        textures.Clear();
        batches.Clear();
    }

    private unsafe void DrawScene(RenderRegistry registry, Camera camera, SkyMaterial? sky, int width, int height)
    {
        var t = camera.Transform;
        var position = Mirror(t.Position);
        var view = new RlCamera
        {
            Position = position,
            Target = position + Mirror(t.Forward),
            Up = Mirror(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        var (lightDir, lightColor, ambient) = registry.MainLight is { } light
            ? (Mirror(light.Direction), new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity, new Vector3(light.AmbientColor.R, light.AmbientColor.G, light.AmbientColor.B))
            : (-Vector3.UnitY, Vector3.Zero, Vector3.One);
        var lit = shader.For(effects.Look);
        material.Shader = lit.Shader;
        effects.SetFrame(lit, lightDir, lightColor, ambient);
        effects.SetSurfaceFrame(lightDir, lightColor, ambient, position);

        // the streamed shapes have no texture to read
        var untextured = shader.Untextured(effects.Look);
        streamed.Shader = untextured.Shader;
        effects.SetFrame(untextured, lightDir, lightColor, ambient);

        // the merged still shapes are lit at their corners unless shadows fall across them
        var merged = untextured;
        if (!effects.ShadowsOn)
        {
            merged = shader.AtCorners(effects.Look);
            effects.SetFrame(merged, lightDir, lightColor, ambient);
        }

        float aspect = (float)width / Math.Max(1, height);
        Begin3D(view, camera, aspect);

        // opaque first (the moving shapes, mostly riders near the camera, then the merged still shapes, then the
        // textured ones from near to far: the pixels the depth test finds hidden are not lit), then the sky where
        // they left it open, then the unlit lines and sprites, then blended meshes from far to near
        var eye = t.Position;
        float focal = Raylib.GetScreenHeight() * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        material.Shader = merged.Shader;
        blended.EnsureCapacity(registry.Meshes.Length);
        foreach (var renderer in registry.Meshes)
        {
            if (!renderer.Visible || renderer.Color.A <= 0f)
            {
                continue;
            }

            var world = renderer.WorldMatrix;
            if (renderer.Color.A < 1f)
            {
                blended.Add(renderer, Vector3.DistanceSquared(eye, renderer.Transform.Position));
                continue;
            }

            if (batches.Take(renderer, world))
            {
                continue;
            }

            if (PlainColoured(renderer))
            {
                // the rest of the untextured ones, mostly small and moving, go into one stream
                if (camera.Sees(world.Translation, PrimitiveMeshes.BoundingRadius(renderer.Mesh, world)))
                {
                    // with flat faces, lit at their corners as the merged shapes are
                    bool flat = !effects.ShadowsOn && renderer.Mesh is PrimitiveMesh.Box or PrimitiveMesh.Plane;
                    (flat ? movingFlat : moving).Add(meshes.GeometryOf(renderer.Mesh, LevelFor(renderer, world, eye, focal)), Mirror(world), renderer.Color.ToRaylib(), flat ? material : streamed);
                }
            }
            else
            {
                ownShapes.Add(renderer, Vector3.DistanceSquared(eye, world.Translation));
            }
        }

        movingFlat.EndFrame(material);
        moving.EndFrame(streamed);
        PassTimes?.End(DrawPass.Moving);
        DrawCalls += moving.DrawCalls + movingFlat.DrawCalls;
        Triangles += moving.Triangles + movingFlat.Triangles;
        batches.EndScan();
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Raylib_cs.Color.White;
        map->Texture = DefaultTexture;
        var (calls, triangles) = batches.Draw(material, camera);
        material.Shader = lit.Shader;
        DrawCalls += calls;
        Triangles += triangles;
        PassTimes?.End(DrawPass.Merged);
        foreach (var renderer in ownShapes.SortedNearestFirst())
        {
            DrawMesh(renderer, renderer.WorldMatrix, eye, focal);
        }

        ownShapes.Clear();
        PassTimes?.End(DrawPass.OwnShapes);

        if (SkyPainted(sky))
        {
            Raylib.EndMode3D();
            DrawSky(sky, camera, width, height, effects.Grade, effects.CornerColours);
            Begin3D(view, camera, aspect);
        }

        PassTimes?.End(DrawPass.Sky);
        effects.BeginUnlit();
        extras.Draw3D(registry, camera);
        effects.EndUnlit();
        PassTimes?.End(DrawPass.Unlit);
        // the untextured ones (a bot seen through, shapes fading out) in one stream, the rest one by one, in order;
        // without shadows the stream is lit at its corners as the merged shapes are (and graded per pixel, so it
        // blends as before): a bot seen through is mostly the picture behind it, so the light across its faces
        // shows at a third of its strength, and each of its pixels is blended over one to several layers, which a
        // pixel's own light made the dearest part of a race
        if (!effects.ShadowsOn)
        {
            var seenThrough = shader.AtCorners(effects.Look, gradePerPixel: true);
            effects.SetFrame(seenThrough, lightDir, lightColor, ambient);
            streamed.Shader = seenThrough.Shader;
        }
        foreach (var renderer in blended.Sorted())
        {
            var world = renderer.WorldMatrix;
            if (PlainColoured(renderer))
            {
                seeThrough.Add(meshes.GeometryOf(renderer.Mesh, LevelFor(renderer, world, eye, focal)), Mirror(world), renderer.Color.ToRaylib(), streamed);
                continue;
            }

            seeThrough.Flush(streamed);
            DrawMesh(renderer, world, eye, focal);
        }

        seeThrough.EndFrame(streamed);
        PassTimes?.End(DrawPass.Blended);
        DrawCalls += seeThrough.DrawCalls;
        Triangles += seeThrough.Triangles;
        blended.Clear();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Whether the sky is painted behind the scene: with a sky, or with the grade on (the picture's background goes
    /// through the grade too, so without a sky it is painted in the camera's background colour).
    /// </summary>
    private bool SkyPainted(SkyMaterial? sky) => sky is not null || effects.PostProcessingOn;

    /// <summary>Raylib's 3D mode from the view, with the camera's own clip planes.</summary>
    private static void Begin3D(RlCamera view, Camera camera, float aspect)
    {
        Raylib.BeginMode3D(view);

        // raylib's own mode fixes the clip planes: put the camera's in
        double near = Math.Max(camera.NearClipPlane, 1e-4);
        double far = Math.Max(camera.FarClipPlane, near + 1e-3);
        double top = near * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
        double right = top * aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    // in raylib's 2D projection (an orthographic one from depth 0 to 1) this height lies on the far plane
    private const float FarPlane = -1f;

    /// <summary>
    /// The sky as horizontal bands of vertical gradients: each row of the picture looks up or down by the camera's
    /// pitch plus the row's own angle off the centre (the rig never rolls), with one band edge on the horizon.
    /// Drawn after the opaque shapes, on the far plane and tested against their depth, so only the pixels they
    /// left open are painted; it is opaque, so it is drawn without blending. Without a sky material it is the
    /// camera's background colour. With the grade on, the bands are cut into cells and the grade is worked out at
    /// their corners: it is affine, so across a band's gradient it comes out as it would pixel by pixel, and the
    /// vignette is smooth enough to take from corners a cell apart, which leaves the sky's pixels only their colour
    /// to paint.
    /// </summary>
    private static void DrawSky(SkyMaterial? sky, Camera camera, int width, int height, PostProcessVolume? grade, Shader program)
    {
        const int Bands = 16;
        float focal = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float pitch = MathF.Asin(Math.Clamp(camera.Transform.Forward.Y, -1f, 1f));
        float horizon = (height * 0.5f) + (focal * MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)));

        Span<float> rows = stackalloc float[Bands + 2];
        int count = 0;
        for (int i = 0; i <= Bands; i++)
        {
            float row = height * i / (float)Bands;
            if (count > 0 && horizon > rows[count - 1] && horizon < row)
            {
                rows[count++] = horizon;
            }

            rows[count++] = row;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(program);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < count; i++)
        {
            int top = (int)MathF.Round(rows[i]);
            int bottom = (int)MathF.Round(rows[i + 1]);
            if (bottom <= top)
            {
                continue;
            }

            var upper = SkyColor(sky, camera, pitch, focal, height, rows[i]);
            var lower = SkyColor(sky, camera, pitch, focal, height, rows[i + 1]);
            if (grade is null)
            {
                SkyCorner(0, top, upper.ToRaylib());
                SkyCorner(0, bottom, lower.ToRaylib());
                SkyCorner(width, bottom, lower.ToRaylib());
                SkyCorner(width, top, upper.ToRaylib());
                continue;
            }

            int across = Math.Max(1, (int)MathF.Ceiling(width / (float)GradedSkyCell));
            int down = Math.Max(1, (int)MathF.Ceiling((bottom - top) / (float)GradedSkyCell));
            for (int v = 0; v < down; v++)
            {
                float y0 = top + ((bottom - top) * v / (float)down);
                float y1 = top + ((bottom - top) * (v + 1) / (float)down);
                var c0 = PedalRush.Engine.Rendering.Color.Lerp(upper, lower, (y0 - top) / (bottom - top));
                var c1 = PedalRush.Engine.Rendering.Color.Lerp(upper, lower, (y1 - top) / (bottom - top));
                for (int u = 0; u < across; u++)
                {
                    float x0 = width * u / (float)across;
                    float x1 = width * (u + 1) / (float)across;
                    SkyCorner(x0, y0, GradedCorner(grade, c0, x0, y0, width, height));
                    SkyCorner(x0, y1, GradedCorner(grade, c1, x0, y1, width, height));
                    SkyCorner(x1, y1, GradedCorner(grade, c1, x1, y1, width, height));
                    SkyCorner(x1, y0, GradedCorner(grade, c0, x1, y0, width, height));
                }
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    private static void SkyCorner(float x, float y, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x, y, FarPlane);
    }

    // the side of a graded sky's cells in pixels: the vignette taken from their corners is within half a level
    private const int GradedSkyCell = 40;

    private static PedalRush.Engine.Rendering.Color SkyColor(SkyMaterial? sky, Camera camera, float pitch, float focal, int height, float row) =>
        sky?.ColorAt((pitch + MathF.Atan(((height * 0.5f) - row) / focal)) * 180f / MathF.PI) ?? camera.BackgroundColor;

    private static Raylib_cs.Color GradedCorner(PostProcessVolume grade, PedalRush.Engine.Rendering.Color colour, float x, float y, int width, int height)
    {
        var c = ColourGrade.Apply(grade, new Vector3(colour.R, colour.G, colour.B), new Vector2(x / width, y / height));
        return new PedalRush.Engine.Rendering.Color(c.X, c.Y, c.Z).ToRaylib();
    }

    private static int LevelFor(MeshRenderer renderer, in Matrix4x4 world, Vector3 eye, float focal)
    {
        float distance = MathF.Max(Vector3.Distance(eye, world.Translation), 1e-3f);
        return PrimitiveMeshes.LevelFor(PrimitiveMeshes.RoundRadius(renderer.Mesh, world) * focal / distance);
    }

    /// <summary>A shape of one colour, with no texture or material of its own: merged and streamed shapes are.</summary>
    internal static bool PlainColoured(MeshRenderer renderer) => renderer.Texture is null && renderer.Materials.Length == 0;

    internal static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>One shape on its own, with as many segments as its size on the screen needs.</summary>
    private unsafe void DrawMesh(MeshRenderer renderer, in Matrix4x4 world, Vector3 eye, float focal)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = renderer.Color.ToRaylib();
        map->Texture = renderer.Texture is { } texture ? textures.Get(texture) : DefaultTexture;

        var mesh = meshes.Get(renderer.Mesh, LevelFor(renderer, world, eye, focal));

        // raylib wants the column-vector form
        var transform = Matrix4x4.Transpose(Mirror(world));
        if (!effects.TryDrawSurface(renderer, mesh, material, transform, textures))
        {
            Raylib.DrawMesh(mesh, material, transform);
        }

        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// Every opaque shape once more, into the sun's shadow map: the merged cells the camera sees, and the rest
    /// within reach of the mapped square streamed as the moving shapes are, at the detail the scene draws them.
    /// </summary>
    private void DrawCasters(Material depth)
    {
        var registry = casters!;
        var camera = registry.MainCamera!;
        var eye = camera.Transform.Position;
        var focus = SceneEffects.ShadowFocus(camera);
        float focal = Raylib.GetScreenHeight() * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var white = Raylib_cs.Color.White;
        foreach (var renderer in registry.Meshes)
        {
            if (!renderer.Visible || renderer.Color.A < 1f || StaticBatches.IsMerged(renderer))
            {
                continue;
            }

            var world = renderer.WorldMatrix;
            if (!SceneEffects.NearShadows(focus, world.Translation, PrimitiveMeshes.BoundingRadius(renderer.Mesh, world)))
            {
                continue;
            }

            shadowCasters.Add(meshes.GeometryOf(renderer.Mesh, LevelFor(renderer, world, eye, focal)), Mirror(world), white, depth);
        }

        shadowCasters.EndFrame(depth);
        var (calls, triangles) = batches.Draw(depth, camera);
        DrawCalls += shadowCasters.DrawCalls + calls;
        Triangles += shadowCasters.Triangles + triangles;
    }

    /// <summary>Whether the last frame drew shadows and the full-screen grade (tests and benchmarks).</summary>
    public (bool Shadows, bool PostProcessing) LastFrameEffects => (effects.ShadowsOn, effects.PostProcessingOn);

    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>S·M·S with S the Z mirror: the same placement seen in GL's right-handed space.</summary>
    internal static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return m;
    }

    internal static unsafe EngineTexture Capture(string? path)
    {
        // text and shapes may still sit in raylib's batch
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (path is not null)
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!Raylib.ExportImage(image, full))
                {
                    throw new IOException($"could not write the screenshot {full}");
                }
            }

            var picture = new EngineTexture("frame", image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(picture.Pixels);
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        ui.Dispose();
        fonts.Dispose();
        batches.Dispose();
        moving.Dispose();
        movingFlat.Dispose();
        seeThrough.Dispose();
        shadowCasters.Dispose();
        meshes.Dispose();
        effects.Dispose();
        shader.Dispose();

        // the material's shader and textures are freed above; free only its map array
        unsafe
        {
            Raylib.MemFree(material.Maps);
            Raylib.MemFree(streamed.Maps);
        }
    }
}
