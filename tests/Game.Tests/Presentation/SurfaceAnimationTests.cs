/*
 * Covers animated surfaces and shadows: texture scrolling, flipbooks, lava flow, the shader
 * fallback level and the shadow copies of sprites and interface pictures. The shaders are
 * registered in the constructor, because materials are built from shaders found by name. Most
 * tests put a component on a game object and let the host run its frames, while the flipbook test
 * calls Step directly with its own time steps. Animated builds the usual surface of one material
 * with an animator, and tests then read the material's offset or texture.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Presentation.Materials;
using PedalRush.Game.Presentation;
using Entry = PedalRush.Game.Presentation.Materials.TevraStudioAnimateTexture.AnimatedTexture;

namespace PedalRush.Game.Tests.Presentation;

public sealed class SurfaceAnimationTests : IDisposable
{
    /// <summary>
    /// Frames of 0.05 s keep the sums simple: 1.5 s are 30 frames, and a flipbook picture at 10 FPS
    /// lasts two.
    /// </summary>
    private readonly TestHost host = new(new TestHostOptions { FrameSeconds = 0.05 });

    public SurfaceAnimationTests()
    {
        TevraStudio.RegisterShaders();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The offset is speed times seconds, wrapped with its sign kept. On the standard shader 0.5 *
    /// 3 = 1.5 becomes 0.5, and -1.5 becomes -0.5. On the triplanar shader 1.5 and 24 stay as they
    /// are, while 8 * 5 = 40 comes back as 8, a period of 32.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 1.5, 0.75f)]
    [InlineData(false, 0.5f, 3.0, 0.5f)]
    [InlineData(false, -0.5f, 3.0, -0.5f)]
    [InlineData(true, 0.5f, 3.0, 1.5f)]
    [InlineData(true, 8f, 3.0, 24f)]
    [InlineData(true, 8f, 5.0, 8f)]
    [InlineData(true, -8f, 5.0, -8f)]
    public void Scrolling_offsets_wrap_by_one_or_by_the_triplanar_period(bool triplanar, float speed, double seconds, float expected)
    {
        var (material, _) = Animated(triplanar ? TevraStudio.TRIPLANAR_SHADER : TevraStudio.STANDARD_SHADER, new Entry { speed = new Vector2(speed, 0f) });
        host.RunSeconds(seconds);
        Assert.Equal(expected, material.MainTextureOffset.X, 0.01f);
    }

    [Fact]
    public void A_ping_pong_scroll_swings_back_and_forth()
    {
        var (material, _) = Animated(TevraStudio.STANDARD_SHADER, new Entry { speed = new Vector2(0.2f, 0f), pingPong = true, frequency = MathF.PI });
        var seen = new List<float>();
        // 80 frames of 0.05 s make 4 s, enough for two full swings of two seconds each.
        for (int i = 0; i < 80; i++)
        {
            host.RunFrame();
            seen.Add(material.MainTextureOffset.X);
        }

        // up for a second, back down the next: it never runs off
        Assert.True(seen.Max() > 0.1f);
        // A steady scroll at 0.2 would reach 0.8 and end at its highest value, so a last sample
        // well below the maximum shows that it turned back.
        Assert.True(seen[^1] < seen.Max() - 0.1f);
        Assert.InRange(seen.Min(), -0.01f, 1f);
    }

    [Fact]
    public void A_flipbook_keeps_the_material_s_own_texture_for_a_frame_then_steps_through_its_frames()
    {
        var own = new Texture("own", 1, 1);
        var frames = Enumerable.Range(0, 4).Select(i => new Texture("f" + i, 1, 1)).ToArray();
        var material = new SurfaceMaterial(SurfaceShader.Find(TevraStudio.STANDARD_SHADER), own);
        var entry = new Entry { FPS = 10, frames = frames, textureID = SurfaceMaterial.MainTextureId };

        // Half of the 0.1 s that a picture lasts at 10 FPS, so nothing is swapped yet.
        TevraStudioAnimateTexture.Step(entry, material, 0.05f, 0f);
        Assert.Same(own, material.MainTexture);
        var shown = new List<Texture?>();
        // Together with the step above, every even i completes another 0.1 s: i = 0 reaches 0.1 s
        // and frame 1, i = 6 reaches 0.4 s and wraps to frame 0. The odd steps fall halfway and
        // are not recorded.
        for (int i = 0; i < 10; i++)
        {
            TevraStudioAnimateTexture.Step(entry, material, 0.05f, 0f);
            if (i % 2 == 0)
            {
                shown.Add(material.MainTexture);
            }
        }

        Assert.Equal(new[] { frames[1], frames[2], frames[3], frames[0], frames[1] }, shown);

        // a long frame jumps over the frames it missed
        var fresh = new Entry { FPS = 10, frames = frames, textureID = SurfaceMaterial.MainTextureId };
        // 0.25 s at 10 FPS is 2.5 pictures, so the index goes straight to 2.
        TevraStudioAnimateTexture.Step(fresh, material, 0.25f, 0f);
        Assert.Same(frames[2], material.MainTexture);
    }

    [Fact]
    public void Entries_with_a_bad_material_index_are_reported_once_and_never_animate()
    {
        // The surface has one material, so only index 0 is valid; 3 lies past the end and -1
        // before the start.
        var (material, animate) = Animated(TevraStudio.STANDARD_SHADER, new Entry { matIndex = 3, speed = Vector2.One }, new Entry { matIndex = -1, speed = Vector2.One });
        host.RunFrame();
        // Ten more frames run here, so a report made on each frame would push the counts below
        // above 1.
        host.RunSeconds(0.5);
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
        Assert.Equal(1, host.LogSink.Count("TevraStudio: Invalid material index 3"));
        Assert.Equal(1, host.LogSink.Count("TevraStudio: Invalid material index -1"));
        Assert.All(animate.texturesToAnimate!, e => Assert.Equal(-1, e.textureID));
    }

    [Fact]
    public void An_animator_without_entries_or_renderer_does_nothing()
    {
        new GameObject("no list").AddComponent<TevraStudioAnimateTexture>().texturesToAnimate = null;
        // The default list is used here, so it must not be null on a new component. The test
        // passes when the frames run without an exception reaching it.
        new GameObject("no renderer").AddComponent<TevraStudioAnimateTexture>().texturesToAnimate!.Add(new Entry { speed = Vector2.One });
        host.RunSeconds(0.2);
    }

    /// <summary>
    /// The first three members do not match their property's spelling, for example SpecularMap and
    /// _SpecularTex; the last three are the member's name with an underscore in front.
    /// </summary>
    [Theory]
    [InlineData(TevraStudioAnimateTexture.TevraStudioTexture.MainTexture, "_MainTex")]
    [InlineData(TevraStudioAnimateTexture.TevraStudioTexture.SpecularMap, "_SpecularTex")]
    [InlineData(TevraStudioAnimateTexture.TevraStudioTexture.MatCapTexture, "_MatCapTex")]
    [InlineData(TevraStudioAnimateTexture.TevraStudioTexture.LightmapTex, "_LightmapTex")]
    [InlineData(TevraStudioAnimateTexture.TevraStudioTexture.TransparencyMaskText, "_TransparencyMaskText")]
    [InlineData(TevraStudioAnimateTexture.TevraStudioTexture.NormalTopTex, "_NormalTopTex")]
    public void Texture_properties_are_named_after_the_enumeration(TevraStudioAnimateTexture.TevraStudioTexture texture, string name) =>
        Assert.Equal(name, TevraStudioAnimateTexture.PropertyName(texture));

    [Fact]
    public void Lava_flows_to_an_offset_of_five_five_after_ten_seconds()
    {
        var lava = new GameObject("lava");
        var material = new SurfaceMaterial(SurfaceShader.Find(TevraStudio.STANDARD_SHADER));
        // The flow has to end at 5 and not 5.3, so this starting offset must not be added to the
        // result.
        material.MainTextureOffset = new Vector2(0.3f, 0.3f);
        lava.AddComponent<MeshRenderer>().Materials = new[] { material };
        lava.AddComponent<LavaTextureFlow>();
        host.RunFrame();
        // The frame above already used 0.05 s, so the total comes to exactly 10 s.
        host.RunSeconds(10 - 0.05);
        Assert.Equal(5f, material.MainTextureOffset.X, 0.01f);
        Assert.Equal(5f, material.MainTextureOffset.Y, 0.01f);
    }

    [Fact]
    public void The_fallback_level_is_reported_below_the_normal_level_only()
    {
        TevraStudio.SetFallbackShader();
        Assert.True(TevraStudio.IsFallbackShader());
        Assert.True(SurfaceShader.Find(TevraStudio.TRIPLANAR_URP_SHADER)!.UsesFallback);
        // The level is set through static calls and not on the host, so the test also leaves it at
        // normal for whatever runs next.
        TevraStudio.SetNormalShader();
        Assert.False(TevraStudio.IsFallbackShader());
        Assert.False(SurfaceShader.Find(TevraStudio.TRIPLANAR_SHADER)!.UsesFallback);
    }

    [Fact]
    public void A_sprite_shadow_copies_the_picture_once_with_the_shadow_material_and_follows_its_offset()
    {
        var sprite = new Sprite("hero", new Texture("hero", 2, 2));
        var picture = new GameObject("picture");
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        var shadow = picture.AddComponent<ShadowController>();
        shadow.offset = new Vector3(0.1f, -0.1f, 0.01f);
        // The shadow material has a colour of its own, so the 0.4 alpha checked below can be told
        // to come from ShadowColor.
        shadow.ShadowColor = new Color(0, 0, 0, 0.4f);
        shadow.shadowMaterial = new SurfaceMaterial(null) { Color = new Color(0.2f, 0.2f, 0.3f) };
        host.RunFrame();

        var copy = shadow.shadowPlane!.GetComponent<SpriteRenderer>()!;
        Assert.Same(sprite, copy.Sprite);
        Assert.Same(shadow.shadowMaterial, copy.Material);
        // The shadow material belongs on the copy only; the original renderer keeps having none.
        Assert.Null(renderer.Material);
        Assert.Equal(0.4f, copy.Color.A);
        // Offset and sprite change together to separate the two rules: the offset is followed on
        // the next frame, while the sprite was taken once and stays.
        shadow.offset = new Vector3(0.3f, -0.3f, 0.01f);
        renderer.Sprite = new Sprite("other", new Texture("other", 2, 2));
        host.RunFrame();
        Assert.Equal(shadow.offset, shadow.shadowPlane.Transform.LocalPosition);
        Assert.Same(sprite, copy.Sprite);
    }

    [Fact]
    public void An_interface_picture_s_shadow_is_drawn_before_it_and_follows_its_size_scale_and_showing()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var picture = new GameObject("button", canvas.Transform);
        picture.AddComponent<RectTransform>().AnchorAt(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(20, -20));
        picture.AddComponent<Image>().Sprite = new Sprite("round", new Texture("round", 2, 2));
        var shadow = picture.AddComponent<ShadowController>();
        shadow.offset = new Vector3(5, -6, 0);
        host.RunFrame();

        var copy = shadow.shadowPlane!;
        // Siblings are drawn in order, so the index just before the picture's puts the shadow
        // behind it.
        Assert.Equal(copy.Transform.GetSiblingIndex() + 1, picture.Transform.GetSiblingIndex());
        picture.Transform.LocalScale = new Vector3(1.2f);
        host.RunFrame();
        // The picture's (20, -20) plus the offset (5, -6). The offset is not multiplied by the
        // scale of 1.2, which would have given 26 for x.
        Assert.Equal(new Vector2(25, -26), copy.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector3(1.2f), copy.Transform.LocalScale);
        // The shadow must not take taps meant for the button.
        Assert.False(copy.GetComponent<Image>()!.RaycastTarget);

        // The copy is a sibling and not a child, so it does not hide along with the picture by
        // itself. No frame runs before the check, so it has to follow at once.
        picture.SetActive(false);
        Assert.False(copy.ActiveSelf);
        picture.SetActive(true);
        Assert.True(copy.ActiveSelf);
    }

    private (SurfaceMaterial Material, TevraStudioAnimateTexture Animate) Animated(string shader, params Entry[] entries)
    {
        var go = new GameObject("surface");
        var material = new SurfaceMaterial(SurfaceShader.Find(shader));
        go.AddComponent<MeshRenderer>().Materials = new[] { material };
        var animate = go.AddComponent<TevraStudioAnimateTexture>();
        // The entries go in before any frame runs, so the animator's first frame already sees
        // them.
        animate.texturesToAnimate!.AddRange(entries);
        return (material, animate);
    }
}
