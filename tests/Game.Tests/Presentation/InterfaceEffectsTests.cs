/*
 * Exercises the small interface effects (pop-in scaling, pulses, shakes, image stretching, shop
 * list jumps, particle pull and typed dialogue) by building a few game objects, setting the
 * effect's public fields and reading back transforms, text or counts. Time passes only when a test
 * calls RunFrame or RunSeconds on the host, so a check can sit at a chosen moment of an effect.
 * xUnit makes a new instance for each test, so the host is created before the test body builds its
 * objects and is disposed after it. Where the moment of an event matters more than an end state, a
 * Probe on the holder samples values frame by frame.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Effects;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using Signals;
using Utils;
using Utils.Particle;

namespace PedalRush.Game.Tests.Presentation;

public sealed class InterfaceEffectsTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_pop_in_grows_from_nothing_to_full_size_in_half_a_second_with_an_out_quad_ease_and_again_on_each_enable()
    {
        var target = new GameObject("window");
        var holder = new GameObject("layer");
        // The holder is switched off before the effect goes on it, so the target is already listed
        // when the first enable starts the pop-in.
        holder.SetActive(false);
        holder.AddComponent<ScaleObjects>().targetObjects.Add(target.Transform);

        // The second opening repeats the same checks while the first one's leftover tween may
        // still be running, so a restart has to win over it.
        for (int opening = 0; opening < 2; opening++)
        {
            holder.SetActive(true);
            Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
            host.RunSeconds(0.25);

            // out-quad at half time: 1 - (1 - 0.5)^2
            Assert.Equal(0.75f, target.Transform.LocalScale.X, 0.05f);
            // 0.25 + 0.3 = 0.55 s, just past the half second, so the scale must now be exactly one
            // and not merely close.
            host.RunSeconds(0.3);
            Assert.Equal(Vector3.One, target.Transform.LocalScale);

            // closed just after a new pass began, whose tween runs on
            host.RunSeconds(0.1);
            holder.SetActive(false);
        }
    }

    [Fact]
    public void An_endless_pop_in_loop_keeps_one_endless_tween_per_target_however_often_it_is_enabled()
    {
        var targets = new[] { new GameObject("a").Transform, new GameObject("b").Transform };
        var holder = new GameObject("layer");
        var pop = holder.AddComponent<ScaleObjects>();
        pop.loop = true;
        pop.targetObjects.AddRange(targets);

        // Five re-enables would leave ten endless tweens for the two targets if each enable
        // started its own, well above the 4 allowed below.
        for (int i = 0; i < 5; i++)
        {
            host.RunSeconds(1.2);
            holder.SetActive(false);
            holder.SetActive(true);
        }

        // Three seconds without toggling let finite tweens from the rounds above run out before
        // the count.
        host.RunSeconds(3);

        // two endless loops, plus at most one finite pass tween per target
        Assert.InRange(host.Engine.Tweens.ActiveCount, 2, 4);
    }

    [Fact]
    public void Pulses_start_staggered_and_repeat_and_their_routines_do_not_pile_up_over_enables()
    {
        var elements = Enumerable.Range(0, 3).Select(i => new GameObject("button " + i).Transform).ToArray();
        var holder = new GameObject("screen");
        var pulse = holder.AddComponent<ElementScale>();
        pulse.zoomInSize = 1.2f;
        pulse.zoomOutSize = 1f;
        pulse.elementScaleList.AddRange(elements);
        // Holds the host time at which each element was first seen larger than 1; 0 means not yet,
        // which works because no pulse starts at time 0.
        var firstGrowth = new double[3];
        holder.AddComponent<Probe>().Step = () =>
        {
            for (int i = 0; i < 3; i++)
            {
                if (firstGrowth[i] == 0 && elements[i].LocalScale.X > 1f)
                {
                    firstGrowth[i] = host.Now;
                }
            }
        };

        // The latest allowed starts are 1.6, 4.65 and 7.7 s, so all three pulses have begun well
        // within 12 s.
        host.RunSeconds(12);
        Assert.InRange(firstGrowth[0], 1.5, 1.6);
        // An element that never grew would still hold 0 and make this difference negative, so it
        // fails here too.
        Assert.InRange(firstGrowth[1] - firstGrowth[0], 1.0, 3.05);
        Assert.InRange(firstGrowth[2] - firstGrowth[1], 1.0, 3.05);
        Assert.Equal(3, pulse.smallScaleCoroutineList.Count);

        for (int i = 0; i < 4; i++)
        {
            holder.SetActive(false);
            holder.SetActive(true);
            host.RunSeconds(8);
        }

        // One routine per element, not the 15 that five enables of three elements would add up to.
        Assert.Equal(3, pulse.smallScaleCoroutineList.Count);
    }

    [Fact]
    public void A_shake_turns_right_then_left_then_back_in_seven_tenths_of_a_second()
    {
        var element = new GameObject("gift").Transform;
        var holder = new GameObject("screen");
        var shake = holder.AddComponent<ElementShake>();
        shake.rotateRight = 15f;
        shake.rotateLeft = -15f;
        shake.elementShakeList.Add(element);
        var angles = new List<(double T, float Z)>();
        holder.AddComponent<Probe>().Step = () => angles.Add((host.Now, Signed(element.LocalEulerAngles.Z)));

        host.RunSeconds(1.5);
        // The start is the first frame with a visible angle, so it can lie a frame late; the 0.05
        // s tolerance below takes that up. First throws when nothing matches, so a missing phase
        // fails the test as well.
        double started = angles.First(a => MathF.Abs(a.Z) > 0.01f).T;
        double right = angles.First(a => a.Z > 14.9f).T;
        double left = angles.First(a => a.Z < -14.9f).T;
        // The time condition is needed because the angle is also near zero before the shake and
        // may be while it swings from right to left.
        double back = angles.First(a => a.T > left && MathF.Abs(a.Z) < 0.01f).T;
        Assert.True(right < left);
        Assert.Equal(0.7, back - started, 0.05);
    }

    /// <summary>
    /// Covering takes the larger side ratio, fitting takes the ratio of the container's longer
    /// side. Row one: 200/100 = 2 and 100/100 = 1, so both give 2. Row two: 100/50 = 2 and 200/400
    /// = 0.5, so covering gives 2 and fitting, led by the height, 0.5.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 2, 2, 2, 2)]
    [InlineData(100, 200, 50, 400, 2, 2, 0.5f, 0.5f)]
    public void Image_stretch_covers_the_container_while_the_fit_query_follows_its_longer_side(
        float cw, float ch, float ow, float oh, float sx, float sy, float fx, float fy)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var image = new GameObject("picture", canvas.Transform);
        image.AddComponent<RectTransform>().AnchorAt(UIAnchor.Center, new Vector2(ow, oh));
        var stretch = image.AddComponent<ImageStretch>();

        stretch.Stretch(new Vector2(cw, ch));
        Assert.Equal(new Vector3(sx, sy, 1), image.Transform.LocalScale);
        Assert.Equal(new Vector3(fx, fy, 1), stretch.GetScaleVectorValueToFitContainer(new Vector2(cw, ch)));
    }

    [Fact]
    public void Image_stretch_of_an_element_without_size_keeps_a_finite_scale()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var image = new GameObject("picture", canvas.Transform);
        image.AddComponent<RectTransform>().AnchorAt(UIAnchor.Center, Vector2.Zero);
        // A plain ratio would be 300 / 0, which is infinity in float arithmetic rather than an
        // exception, so the scale itself has to be checked.
        image.AddComponent<ImageStretch>().Stretch(new Vector2(300, 100));
        Assert.True(float.IsFinite(image.Transform.LocalScale.X) && float.IsFinite(image.Transform.LocalScale.Y));
    }

    /// <summary>
    /// Type 1 appears on both sides of its limit: item 9 goes to the far place, item 7 to 0. Type 5
    /// goes to 0 even for item 30.
    /// </summary>
    [Theory]
    [InlineData(1, 9, -725.1356f)]
    [InlineData(0, 8, -486.2998f)]
    [InlineData(2, 20, -212.2222f)]
    [InlineData(1, 7, 0f)]
    [InlineData(5, 30, 0f)]
    public void A_shop_list_jumps_to_its_type_s_place_for_far_items_and_keeps_its_height(int type, int item, float x)
    {
        var view = new GameObject("shop list");
        view.AddComponent<RectTransform>();
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        // No row expects x = 40, so staying put and jumping to 0 can be told apart.
        content.AnchoredPosition = new Vector2(40, 17);
        view.AddComponent<ScrollRect>().Content = content;
        var jump = view.AddComponent<ScrollRectToPosition>();
        jump.shopItemType = type;
        host.RunFrame();

        // A signal for the neighbouring type and an object that is no signal must both leave the
        // list where it is.
        jump.StartScrollToLevelAction(new ScrollLevelScreenSignal(item, type + 1));
        jump.StartScrollToLevelAction("not a signal");
        host.RunFrame();
        Assert.Equal(new Vector2(40, 17), content.AnchoredPosition);

        jump.StartScrollToLevelAction(new ScrollLevelScreenSignal(item, type));
        host.RunFrame();
        Assert.Equal(new Vector2(x, 17), content.AnchoredPosition);
    }

    [Fact]
    public void Particles_are_pulled_to_the_target_only_after_the_delay()
    {
        var system = new GameObject("coins").AddComponent<ParticleEmitter>();
        // Gravity, start speed and the variances are zeroed so that only the pull can move the
        // particle, and a 10 s lifetime keeps it alive throughout.
        system.Gravity = Vector3.Zero;
        system.StartSpeed = 0f;
        system.SpeedVariance = 0f;
        system.Lifetime = 10f;
        system.LifetimeVariance = 0f;
        system.PauseWhenUnseen = false;
        system.Emit(1);
        system.LiveParticles[0].Position = new Vector3(10, 0, 0);
        var move = new GameObject("pull").AddComponent<ParticleMove>();
        move.system = system;
        move.target = new GameObject("counter").Transform;

        host.RunSeconds(0.25);
        Assert.Equal(10f, system.Particles[0].Position.X, 0.001f);
        host.RunSeconds(0.1);
        float before = system.Particles[0].Position.X;
        host.RunFrame();
        // One frame of 1/60 s closes 4/60 of the remaining distance, so a particle at 9 moves to
        // 8.4. The target sits at the origin, which makes X the distance itself.
        Assert.Equal(before * (1f - (4f / 60f)), system.Particles[0].Position.X, 0.01f);
    }

    [Fact]
    public void A_dialogue_types_completes_on_demand_moves_on_and_ends_once()
    {
        var box = new GameObject("dialogue");
        var text = box.AddComponent<Text>();
        var dialogue = box.AddComponent<Dialogue>();
        dialogue.textComp = text;
        dialogue.lines = new[] { "Hi!", "Go" };
        int ended = 0;
        dialogue.CallBack = () => ended++;
        host.RunFrame();

        dialogue.StartDialogue();
        // The first letter appears within the call, before any frame runs.
        Assert.Equal("H", text.Value);
        host.RunSeconds(0.31);
        Assert.Equal("Hi", text.Value);
        // On a half-typed line this call fills in the rest; only the next call, on a complete
        // line, moves on.
        dialogue.NextLine();
        Assert.Equal("Hi!", text.Value);
        dialogue.NextLine();
        Assert.Equal("G", text.Value);
        // The first of these two calls completes "Go"; the second finds no further line, hides the
        // box and calls back.
        dialogue.NextLine();
        dialogue.NextLine();
        Assert.False(box.ActiveSelf);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_dialogue_without_lines_ends_at_once_instead_of_failing()
    {
        var box = new GameObject("dialogue");
        var dialogue = box.AddComponent<Dialogue>();
        dialogue.textComp = box.AddComponent<Text>();
        int ended = 0;
        dialogue.CallBack = () => ended++;
        host.RunFrame();
        dialogue.StartDialogue();
        // The dialogue has already ended, so this extra call must not raise the callback a second
        // time.
        dialogue.NextLine();
        Assert.False(box.ActiveSelf);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Turns an angle of 0 to 360 into -180 to 180, so a left turn read as 345 becomes -15.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Runs a check in every frame step.</summary>
    private sealed class Probe : Behaviour
    {
        public Action? Step { get; set; }

        /// <summary>
        /// Step is assigned after AddComponent returns, hence the null check.
        /// </summary>
        protected override void LateUpdate() => Step?.Invoke();
    }
}
