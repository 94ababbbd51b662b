/*
 * Checks the desktop renderer by drawing known scenes and reading pixels back from the picture.
 * The window tests start an engine, or a whole race, in the window held by the shared fixture, run
 * some frames and capture; expected places come mostly from the camera's WorldToScreenPoint and
 * expected colours from the constants of PrimitivesScene. Several draw the same moment more than
 * once with a renderer switch flipped and compare the pictures. The renderer outlives a test, so a
 * switch or limit changed here is put back in a finally block. One test needs no window and looks
 * at the text commands alone.
 */
using System.Numerics;
using PedalRush.Engine.Desktop.Rendering;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Rendering;
using PedalRush.Engine;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class RendererWindowTests
{
    /// <summary>
    /// Xunit builds this class anew for each test but hands it the same fixture, and runs the
    /// classes of one collection one after another, so they take turns in the window.
    /// </summary>
    private readonly WindowFixture window;

    public RendererWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    /// <summary>
    /// The fixed pixel positions below hold for a 1280 by 720 window with y counted down from the
    /// top, and follow from the anchors, sizes and offsets in PrimitivesScene.Build. Moving an
    /// element there means working them out again here.
    /// </summary>
    [WindowFact]
    public void Shapes_land_where_the_camera_projects_them_lit_from_the_light_and_under_the_interface()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition }, drawEveryFrame: true);
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(3);
        var frame = window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("primitives"));
        var camera = test.Engine.Services.Get<RenderRegistry>().MainCamera!;
        test.AssertNoErrors();

        // +X to the right, +Y up, and the GPU agrees with the camera's own projection (handedness, matrix layout)
        var red = camera.WorldToScreenPoint(PrimitivesScene.RedMarker);
        var green = camera.WorldToScreenPoint(PrimitivesScene.GreenMarker);
        // With the scene's camera (50 degrees high, 8 units back) the red marker lands near x =
        // 1056, past the limit of 960, and the green one near y = 151, above the limit of 288.
        Assert.True(red.X > frame.Width * 0.75f, $"+X marker at x = {red.X}");
        Assert.True(green.Y < frame.Height * 0.4f, $"+Y marker at y = {green.Y}");
        AssertHue(frame, red, Hue.Red);
        AssertHue(frame, green, Hue.Green);
        AssertColor(PrimitivesScene.Sky, Pixel(frame, new Vector3(640, 250, 0)));

        // the light comes from above: the sphere's top is brighter than its underside
        float top = Brightness(Pixel(frame, camera.WorldToScreenPoint(PrimitivesScene.SphereCentre + new Vector3(0, 0.4f, 0))));
        float bottom = Brightness(Pixel(frame, camera.WorldToScreenPoint(PrimitivesScene.SphereCentre - new Vector3(0, 0.4f, 0))));
        Assert.True(top > bottom + 0.2f, $"sphere top {top}, bottom {bottom}");

        // the bar (x 32..332, 60 % filled) and the radial dial (centre 1190, 90; 70 % clockwise from the top)
        AssertColor(PrimitivesScene.BarColor, frame.GetPixel(32 + 150, 142));
        // 60 % of 300 pixels ends the fill at x = 212, so x = 182 lies on the bar and x = 252 on
        // the bare panel. The panel's dark colour at 0.8 alpha over the sky averages about 0.26,
        // just under the limit.
        Assert.True(Brightness(frame.GetPixel(32 + 220, 142)) < 0.3f, "the bar is filled past 60 %");
        Assert.True(Brightness(frame.GetPixel(1235, 90)) > 0.6f && frame.GetPixel(1235, 90).B > 0.9f, "the dial's right half is filled");
        // 70 % of a turn is 252 degrees. This point lies 25 left of and 30 above the dial's
        // centre, at about 320 degrees clockwise from the top, so the sky must show through;
        // (1235, 90) lies at 90 degrees, inside the fill.
        AssertColor(PrimitivesScene.Sky, frame.GetPixel(1165, 60));

        // the title is real text: many light pixels on the dark panel
        int light = 0;
        // The scanned area is the title's own rectangle: the panel's corner (20, 20) plus the
        // offset (10, 8), 440 wide and 50 high.
        for (int y = 28; y < 78; y++)
        {
            for (int x = 30; x < 470; x++)
            {
                light += Brightness(frame.GetPixel(x, y)) > 0.8f ? 1 : 0;
            }
        }

        // Of 22000 pixels, too few light ones mean missing or broken letters, and too many mean
        // solid blocks in place of glyphs.
        Assert.InRange(light, 1500, 12000);
    }

    [WindowFact]
    public void A_new_engine_draws_in_the_same_window_and_the_old_one_lets_go()
    {
        using (var first = window.StartEngine(new[] { PrimitivesScene.Definition }, drawEveryFrame: true))
        {
            first.Engine.Scenes.LoadScene(0);
            first.RunFrames(2);
            Assert.Same(window.Host.Renderer, first.Engine.Renderer);
            // The box and the interface sprite share one Checker, so the scene counts as a single
            // upload.
            Assert.Equal(1, window.Host.Renderer.UploadedTextureCount);
        }

        // Taken before the second start, because from then on the host refers to the new engine
        // and the old one could no longer be asked for its renderer.
        var old = window.Host.Engine!;
        using var second = window.StartEngine(new[] { new SceneDefinition("Empty", _ => { }) }, drawEveryFrame: true);
        second.Engine.Scenes.LoadScene(0);
        second.RunFrames(2);

        Assert.Null(old.Renderer);
        var frame = window.Host.CaptureFrame();
        // The empty scene has no camera, so the window is cleared to the default background; a
        // leftover of the first scene would show at the centre.
        AssertColor(Camera.DefaultBackground, frame.GetPixel(640, 360));
        Assert.Equal(0, window.Host.Renderer.UploadedTextureCount);
    }

    [WindowFact]
    public void A_texture_is_uploaded_again_when_its_version_changes()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition }, drawEveryFrame: true);
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(2);
        // The sprite draws 8 texels over 64 pixels, so a checker square is 16 pixels wide. Five
        // pixels in from the corner, at (25, 641), the sample stays inside one square and away
        // from its edges.
        var inside = PrimitivesScene.SpriteCorner + new Vector2(5f, 5f);
        var before = window.Host.CaptureFrame().GetPixel((int)inside.X, (int)inside.Y);

        // Read only after the scene is built, since Build replaces Checker and an earlier
        // reference would be to a texture that is not drawn.
        var checker = PrimitivesScene.Checker;
        for (int y = 0; y < checker.Height; y++)
        {
            for (int x = 0; x < checker.Width; x++)
            {
                checker.SetPixel(x, y, Color.Blue);
            }
        }

        // unchanged version: the old upload stays
        AssertColor(before, window.Host.CaptureFrame().GetPixel((int)inside.X, (int)inside.Y));
        // SetPixel alone leaves the upload as it was; this call makes the next draw send the
        // pixels again. No engine frame is run in between, because CaptureFrame draws the scene
        // itself.
        checker.MarkChanged();
        AssertColor(Color.Blue, window.Host.CaptureFrame().GetPixel((int)inside.X, (int)inside.Y));
    }

    [WindowFact]
    public void Textures_not_drawn_for_a_while_are_freed_and_come_back_when_drawn()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition }, drawEveryFrame: true);
        var renderer = window.Host.Renderer;
        // Shortened so that the 60 frames run below are well past the limit.
        renderer.TextureIdleFrames = 30;
        try
        {
            test.Engine.Scenes.LoadScene(0);
            test.RunFrames(2);
            Assert.Equal(1, renderer.UploadedTextureCount);

            var box = test.Engine.Services.Get<RenderRegistry>().Meshes.ToArray().Single(m => m.Texture is not null);
            var sprite = test.Engine.Scenes.FindObjectsOfType<PedalRush.Engine.UI.Image>().Single(i => i.Sprite is not null);
            box.Visible = false;
            // Both users of the checker have to be hidden, as either one still drawn would keep
            // the shared texture in use.
            sprite.GameObject.SetActive(false);
            test.RunFrames(60);
            Assert.Equal(0, renderer.UploadedTextureCount);

            box.Visible = true;
            // Showing the box alone is enough to bring the upload back, and within a single frame.
            test.RunFrame();
            Assert.Equal(1, renderer.UploadedTextureCount);
        }
        finally
        {
            // The renderer is shared with later tests, which would otherwise lose their textures
            // after 30 idle frames, so the limit is restored even when an assertion fails.
            renderer.TextureIdleFrames = 600;
        }
    }

    [WindowFact]
    public void A_replaced_scenes_uploads_are_freed_before_the_next_scene_draws_its_own()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition }, drawEveryFrame: true);
        var renderer = window.Host.Renderer;
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(2);
        Assert.Equal(1, renderer.UploadedTextureCount);

        // the scene again in place of itself: a build makes its own checker, and the old one's goes at once
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(2);
        // Two frames are far too few for the idle limit to free anything, so a count of 1 shows
        // that replacing the scene released the old checker; otherwise it would be 2.
        Assert.Equal(1, renderer.UploadedTextureCount);
        test.AssertNoErrors();
    }

    [WindowFact]
    public void Lines_world_texts_and_sprites_are_drawn_in_the_scene()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.WithWorldExtras }, drawEveryFrame: true);
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(3);
        var frame = window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("world-extras"));
        var camera = test.Engine.Services.Get<RenderRegistry>().MainCamera!;
        test.AssertNoErrors();

        // the ribbon is unlit: its own colour along every segment and at the inner joins, where a gap would open
        var points = PrimitivesScene.LinePoints;
        // Four points give three segments, sampled at their midpoints, and two inner joins, at
        // points 1 and 2. The outer ends are left out.
        for (int i = 0; i + 1 < points.Length; i++)
        {
            AssertColor(PrimitivesScene.LineColor, Pixel(frame, camera.WorldToScreenPoint(Vector3.Lerp(points[i], points[i + 1], 0.5f))));
            if (i > 0)
            {
                AssertColor(PrimitivesScene.LineColor, Pixel(frame, camera.WorldToScreenPoint(points[i])));
            }
        }

        // the sprite shows its checker around its centre
        var sprite = camera.WorldToScreenPoint(PrimitivesScene.SpriteCentre);
        // At a depth of about 7.9 the 1.2 unit sprite is some 117 pixels wide, so the sampled
        // square of 51 by 51 stays inside it. About a third of its 2601 pixels must match, which
        // leaves room for blended edges between squares.
        int checker = Count(frame, sprite, 25, c => Near(c, new Color(1f, 0.8f, 0.1f)) || Near(c, new Color(0.45f, 0.2f, 0.7f)));
        Assert.True(checker > 800, $"{checker} checker pixels round the sprite");

        // the label: white letters with a dark outline, over the sky above the sphere
        var label = camera.WorldToScreenPoint(PrimitivesScene.TextCentre);
        Assert.InRange(Count(frame, label, 30, c => c.R > 0.97f && c.G > 0.97f && c.B > 0.97f), 150, 2500);
        // The sky averages 0.75 and the letters nearly 1, so pixels under 0.25 here can only come
        // from the outline.
        Assert.True(Count(frame, label, 30, c => Brightness(c) < 0.25f) > 50, "the label has an outline");

        // the far text would be big and white in the sky if it were drawn
        Assert.Equal(0, Count(frame, camera.WorldToScreenPoint(PrimitivesScene.FarText), 60, c => c.R > 0.97f && c.G > 0.97f && c.B > 0.97f));
    }

    /// <summary>
    /// Runs on a headless host: the drawer only turns the registry's texts into commands, and those
    /// can be checked without a window.
    /// </summary>
    [Fact]
    public void World_texts_behind_the_camera_too_far_or_empty_make_no_text()
    {
        using var test = new PedalRush.Engine.Testing.TestHost(buildList: new[] { PrimitivesScene.WithWorldExtras });
        test.Engine.Scenes.LoadScene(0);
        test.RunFrame();
        var registry = test.Engine.Services.Get<RenderRegistry>();
        // Its Text is never set, which makes it the empty case; the scene itself supplies the
        // texts behind the camera and too far away.
        new GameObject(test.Engine, "Empty", null).AddComponent<WorldText>();
        var drawer = new PedalRush.Engine.Desktop.Rendering.WorldExtrasDrawer(new PedalRush.Engine.Desktop.Rendering.TextureCache());

        var commands = drawer.TextCommands(registry, registry.MainCamera!, test.Engine.Screen.Height);

        // Four texts go in and one comes out. FAR would be about 63 pixels high on a 720 pixel
        // screen, so its distance is what leaves it out, not its size.
        var only = Assert.Single(commands);
        Assert.Equal(PrimitivesScene.WorldLabel, only.Text);
        var at = registry.MainCamera!.WorldToScreenPoint(PrimitivesScene.TextCentre);
        Assert.Equal(new Vector2(at.X, at.Y), only.ScreenRect.Center);
        // Font size is the world height of 0.5 times half the screen height, divided by the
        // tangent of half the 50 degree field of view and by the depth. On a 720 pixel screen at a
        // depth of about 8.0 that gives roughly 48 pixels.
        Assert.Equal(0.5f * test.Engine.Screen.Height * 0.5f / MathF.Tan(25f * MathF.PI / 180f) / at.Z, only.FontSize, 3);
    }

    [WindowFact]
    public void The_graded_scene_is_the_plain_one_through_the_grade_pixel_by_pixel_translucent_shapes_and_background_too()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition });
        test.Engine.Scenes.LoadScene(0);
        // One frame is run first so that the scene's main camera is there to receive the layer.
        test.RunFrames(1);
        test.Engine.Services.Get<RenderRegistry>().MainCamera!.GameObject.AddComponent<PostProcessLayer>();
        // The volume keeps its default settings; the expected colours are worked out from the
        // volume itself, so the test does not repeat them.
        var volume = new GameObject(test.Engine, "Grade").AddComponent<PostProcessVolume>();

        // a see-through sphere over the floor, and a see-through slab over the sky
        var glass = new GameObject(test.Engine, "Glass").AddComponent<MeshRenderer>();
        glass.Mesh = PrimitiveMesh.Sphere;
        glass.Color = new Color(1f, 0.9f, 0.2f, 0.5f);
        glass.Transform.Position = new Vector3(1.5f, -0.3f, -4f);
        glass.Transform.LocalScale = new Vector3(1.2f);
        var haze = new GameObject(test.Engine, "Haze").AddComponent<MeshRenderer>();
        haze.Mesh = PrimitiveMesh.Box;
        haze.Color = new Color(0.95f, 0.95f, 1f, 0.4f);
        haze.Transform.Position = new Vector3(0f, 4f, 6f);
        haze.Transform.LocalScale = new Vector3(6f, 1.5f, 0.2f);
        test.RunFrames(3);

        // The formula below is applied to every pixel of the picture, so the interface is left out
        // and only the scene is compared.
        window.Host.Renderer.DrawInterface = false;
        try
        {
            // No engine frame runs between the two captures, so both show the same moment and
            // differ only by the grade. The effect flag confirms which path each one took.
            volume.Enabled = false;
            var plain = window.Host.CaptureFrame();
            Assert.False(window.Host.Renderer.LastFrameEffects.PostProcessing);
            volume.Enabled = true;
            var graded = window.Host.CaptureFrame();
            Assert.True(window.Host.Renderer.LastFrameEffects.PostProcessing);

            // the plain picture is stored in whole levels and the graded one drawn from the exact colours, so they
            // differ by a few levels
            var (red, green, blue, offset) = ColourGrade.Map(volume);
            int worst = 0;
            for (int y = 0; y < plain.Height; y++)
            {
                for (int x = 0; x < plain.Width; x++)
                {
                    var c = plain.GetPixel(x, y);
                    var v = new Vector3(c.R, c.G, c.B);
                    // Pixel centres, as the GPU samples them, hence the half pixel.
                    var uv = new Vector2((x + 0.5f) / plain.Width, (y + 0.5f) / plain.Height);
                    // The vignette worked out on the CPU. At the centre edge is 0, so t is 0 and
                    // the factor 1; in a corner edge is about 0.96, t about 0.93, and the smooth
                    // step takes off about 98.5 % of VignetteStrength.
                    float edge = ((uv - new Vector2(0.5f)) * new Vector2(1f, 0.8f)).Length() * 1.5f;
                    float t = Math.Clamp((edge - 0.45f) / 0.55f, 0f, 1f);
                    float vignette = 1f - (volume.VignetteStrength * t * t * (3f - (2f * t)));
                    // The order matters: the colour matrix, then the offset, then the vignette,
                    // and the clamp last. Clamping earlier would change colours that the vignette
                    // brings back into range.
                    var expected = Vector3.Clamp((new Vector3(Vector3.Dot(red, v), Vector3.Dot(green, v), Vector3.Dot(blue, v)) + offset) * vignette, Vector3.Zero, Vector3.One);
                    var actual = graded.GetPixel(x, y);
                    var off = Vector3.Abs(expected - new Vector3(actual.R, actual.G, actual.B)) * 255f;
                    // Rounds up to whole levels, with 0.01 taken off first so that float noise
                    // does not cost a level: 4.005 counts as 4, not 5.
                    worst = Math.Max(worst, (int)MathF.Ceiling(MathF.Max(off.X, MathF.Max(off.Y, off.Z)) - 0.01f));
                    // Translucent shapes must not leave their own alpha in the finished picture.
                    Assert.Equal(1f, actual.A, 3);
                }
            }

            // the yellow glass is in view over the floor, the grey haze over the sky
            var camera = test.Engine.Services.Get<RenderRegistry>().MainCamera!;
            var overFloor = Pixel(plain, camera.WorldToScreenPoint(glass.Transform.Position));
            // The bare floor's red leads its blue by only 0.05 at full light, so a lead of 0.2
            // needs the yellow glass on top.
            Assert.True(overFloor.R > overFloor.B + 0.2f, $"the glass over the floor: {overFloor}");
            var overSky = Pixel(plain, camera.WorldToScreenPoint(haze.Transform.Position));
            Assert.False(Near(overSky, PrimitivesScene.Sky), $"the haze over the sky: {overSky}");
            Assert.InRange(worst, 0, 4);
        }
        finally
        {
            window.Host.Renderer.DrawInterface = true;
        }

        test.AssertNoErrors();
    }

    [WindowFact]
    public void An_outline_drawn_in_one_pass_is_the_eight_offset_copies_it_stands_for()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition });
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(3);
        var renderer = window.Host.Renderer;
        try
        {
            // The scene's Caption is the text with an outline, so it is what the two ways of
            // drawing have to agree on.
            renderer.OutlinesInOnePass = false;
            var copies = window.Host.CaptureFrame();
            renderer.OutlinesInOnePass = true;
            var onePass = window.Host.CaptureFrame();

            // the copies round to whole levels after each blend, the one pass once
            Assert.InRange(WorstDifference(copies, onePass), 0, 4);
        }
        finally
        {
            renderer.OutlinesInOnePass = true;
        }

        test.AssertNoErrors();
    }

    [WindowFact]
    public void Text_beyond_ascii_draws_its_own_letters_and_ascii_text_looks_the_same_from_either_glyph_set()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition });
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(3);
        var title = test.Engine.Scenes.FindObjectsOfType<PedalRush.Engine.UI.Text>().Single(t => t.Value == PrimitivesScene.Title);
        // Changes the title, lets one frame pass and returns the picture. The title was looked up
        // by its first value, so the lookup has to come before any call.
        Texture Drawn(string value)
        {
            title.Value = value;
            test.RunFrame();
            return window.Host.CaptureFrame();
        }

        // The order of these four matters: the first must be drawn before an accented letter is
        // asked for at this size, and the last after it, so that the same words come from both
        // glyph sets.
        var plain = Drawn("Cafe au lait");
        var accented = Drawn("Caf\u00E9 au lait");
        var standIn = Drawn("Caf? au lait");
        var plainAgain = Drawn("Cafe au lait");

        // the accented letter is its own glyph, not the stand-in a font draws for one it lacks
        Assert.InRange(WorstDifference(accented, standIn), 100, 255);

        // the size now holds every glyph; the ASCII ones are the same pixels as in the ASCII atlas
        Assert.InRange(WorstDifference(plain, plainAgain), 0, 1);
        test.AssertNoErrors();
    }

    [WindowFact]
    public void The_interface_drawn_in_runs_of_one_texture_and_its_pictures_cut_to_their_hulls_is_the_picture_drawn_in_list_order_in_the_lobby_and_a_race()
    {
        using var race = RaceFlowRace.Boot(new RaceOptions { Map = 0, Attach = host => window.Attach(host) });
        var test = race.Host;
        var renderer = window.Host.Renderer;
        // Draws one moment three times and changes one switch at a time, so that a difference
        // points to the regrouping or to the trimming. No engine frame may run in between, or
        // movement would show up as a difference.
        void SamePicture(string where)
        {
            try
            {
                renderer.RegroupInterface = false;
                renderer.TrimInterfacePictures = false;
                var listed = window.Host.CaptureFrame();
                // Read before the next capture, which overwrites the count.
                int listedRuns = renderer.InterfaceRuns;
                renderer.RegroupInterface = true;
                var regrouped = window.Host.CaptureFrame();
                Assert.Equal(0, WorstDifference(listed, regrouped));
                Assert.True(renderer.InterfaceRuns < listedRuns, $"{where}: {renderer.InterfaceRuns} runs against {listedRuns} in list order");

                // the cut triangles interpolate the texture's coordinates as the whole quads did, to a rounding
                renderer.TrimInterfacePictures = true;
                var trimmed = window.Host.CaptureFrame();
                Assert.InRange(WorstDifference(regrouped, trimmed), 0, 1);
            }
            finally
            {
                renderer.RegroupInterface = true;
                renderer.TrimInterfacePictures = true;
            }
        }

        // the lobby's round buttons with their shadows and outlined captions, then the race's display with the
        // riders' avatars bunched over each other at the start
        test.RunSeconds(3);
        SamePicture("lobby");
        race.GoToTheRace();
        race.RunToTheSetUp();
        race.RunToTheStart();
        test.RunSeconds(1.5);
        SamePicture("race");
        test.AssertNoErrors();
    }

    /// <summary>
    /// Largest difference of a colour channel between two pictures, in levels of 0 to 255, so 0.200
    /// against 0.212 gives 3. Alpha is ignored, and b must be at least as large as a, whose size
    /// sets the loops.
    /// </summary>
    private static int WorstDifference(Texture a, Texture b)
    {
        int worst = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                float off = MathF.Max(MathF.Abs(p.R - q.R), MathF.Max(MathF.Abs(p.G - q.G), MathF.Abs(p.B - q.B))) * 255f;
                worst = Math.Max(worst, (int)MathF.Round(off));
            }
        }

        return worst;
    }

    [WindowFact]
    public void A_frame_of_the_window_allocates_nothing_once_warm_its_pump_input_and_drawing()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.WithWorldExtras }, drawEveryFrame: true);
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(10);
        var host = window.Host;
        // Only the window's share of a frame is repeated: pump, input and drawing. The engine does
        // not advance, so allocations of its update are not measured.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                host.PumpWindow();
                host.Input.Poll();
                host.Renderer.Render(test.Engine);
            }
        }

        // long enough for the runtime to have compiled these calls at their last tier (the game runs without tiers)
        Frames(200);
        // Counts this thread only, and never goes down when garbage is collected, so the
        // difference is exactly what the 100 frames allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Picks the limits in AssertHue, where a value other than Red is checked as green; a third hue
    /// needs its own branch there.
    /// </summary>
    private enum Hue
    {
        Red,
        Green,
    }

    /// <summary>
    /// Fractions are cut off and positions outside the picture are moved to its border: x = 1300 in
    /// a 1280 wide frame reads column 1279. A point projected out of view thus fails on its colour
    /// instead of throwing.
    /// </summary>
    private static Color Pixel(Texture frame, Vector3 screen) =>
        frame.GetPixel(Math.Clamp((int)screen.X, 0, frame.Width - 1), Math.Clamp((int)screen.Y, 0, frame.Height - 1));

    /// <summary>
    /// Plain mean of the channels, not weighted for the eye: the sky's 0.55, 0.75 and 0.95 give
    /// 0.75.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Within 0.05 on each colour channel, about 12 levels of 255; alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.05f && MathF.Abs(a.G - b.G) < 0.05f && MathF.Abs(a.B - b.B) < 0.05f;

    /// <summary>Pixels within a square of half-size <paramref name="reach"/> round a screen point that pass a test.</summary>
    private static int Count(Texture frame, Vector3 centre, int reach, Func<Color, bool> test)
    {
        int count = 0;
        // Both ends are included, so a reach of 25 covers 51 by 51 pixels.
        for (int y = (int)centre.Y - reach; y <= (int)centre.Y + reach; y++)
        {
            for (int x = (int)centre.X - reach; x <= (int)centre.X + reach; x++)
            {
                // The bounds are tested before the read, and pixels outside the picture count as
                // not passing, where Pixel would repeat the border.
                if (x >= 0 && y >= 0 && x < frame.Width && y < frame.Height && test(frame.GetPixel(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static void AssertHue(Texture frame, Vector3 screen, Hue hue)
    {
        var c = Pixel(frame, screen);
        // The markers are lit, so their exact colour depends on the light; wide limits tell the
        // hue without fixing the shade.
        bool ok = hue == Hue.Red
            ? c.R > 0.5f && c.G < 0.3f && c.B < 0.3f
            : c.G > 0.5f && c.R < 0.4f && c.B < 0.4f;
        Assert.True(ok, $"{hue} expected at ({screen.X:0}, {screen.Y:0}), found {c}");
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // About 5 levels of 255, for colours expected to reach the screen unlit.
        const float Tolerance = 0.02f;
        bool ok = MathF.Abs(expected.R - actual.R) < Tolerance && MathF.Abs(expected.G - actual.G) < Tolerance && MathF.Abs(expected.B - actual.B) < Tolerance;
        Assert.True(ok, $"expected {expected}, found {actual}");
    }
}
