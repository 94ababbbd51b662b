/*
 * Runs one failing component per kind of callback and checks how the engine copes. The callback's
 * name drives the whole path: the test loads scene First, then adds Second, whose builder calls
 * Build to set up the object and Attach to put a Failing on it. The engine later calls into that
 * component, whose Fail makes an object, keeps the exception and throws it. The test then reads
 * Made, Thrown and FramesAfter, together with the engine's errors and log.
 */
using System.Collections;
using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Testing;
using PedalRush.Engine.Tweening;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.Core;

/// <summary>
/// Every way the engine calls a component's code: a failure there is reported as thrown, with its component, and the
/// frame goes on; while the callback ran, the component was the running one (what it made joined its scene), and
/// afterwards the one before is running again.
/// </summary>
public class GuardedCallbackTests
{
    /// <summary>
    /// A new name must also be wired into Build, Start, Update or the test body; one that nothing
    /// acts on never fails, and the wait for Made runs out.
    /// </summary>
    public static TheoryData<string> Callbacks() =>
        ["start", "frame step", "routine step", "routine condition", "delayed call", "tween callback", "pointer click", "trigger enter"];

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void A_failing_callback_is_reported_with_its_component_and_runs_as_it(string callback)
    {
        Failing? failing = null;
        using var host = new TestHost(new TestHostOptions { FrameSeconds = PhysicsScene.Step }, buildList:
        [
            new SceneDefinition("First", _ => { }),
            new SceneDefinition("Second", _ => failing = Build(callback)),
        ]);
        host.Engine.Services.Get<PhysicsWorld>();
        host.Engine.Scenes.LoadScene(0);
        host.RunFrame();
        // Additive loading leaves First the active scene, so an object that lands in Second can
        // only have got there through the running component.
        host.Engine.Scenes.LoadScene(1, LoadSceneMode.Additive);
        host.RunFrame();
        var first = host.Engine.Scenes.ActiveScene;
        if (callback == "pointer click")
        {
            host.Input.PointerDown(UIBuild.Pixel(0, 0));
            host.RunFrame();
            host.Input.PointerUp();
        }

        host.RunUntil(() => failing!.Made is not null, 2, callback + " ran");
        host.RunFrames(2);

        var error = Assert.Single(host.Engine.Errors);
        Assert.Same(failing!.Thrown, error);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(failing.ToString(), StringComparison.Ordinal));
        Assert.Equal("Second", failing.Made!.Scene.Name);
        Assert.NotSame(first, failing.Made.Scene);
        // Made outside a callback, this object must land in the active scene again.
        Assert.Same(first, new GameObject("after").Scene);
        Assert.True(failing.FramesAfter > 0, "the frames went on");
    }

    private static Failing Build(string callback)
    {
        switch (callback)
        {
            case "pointer click":
                var image = UIBuild.Image(UIBuild.Canvas(), "target", new Vector2(200, 200));
                return Attach(image.GameObject, callback);
            case "trigger enter":
                var zone = new GameObject("zone").AddComponent<BoxCollider>();
                zone.Size = new Vector3(4, 4, 1);
                zone.IsTrigger = true;
                // The sphere's front starts at z -1.7 and the zone's near face is at -0.5, so at
                // speed 5 they meet after 1.2 / 5 = 0.24 s. Gravity is off to keep the rider on
                // that line.
                var rider = new GameObject("rider");
                rider.Transform.Position = new Vector3(0, 0, -2);
                var body = rider.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.Velocity = new Vector3(0, 0, 5);
                rider.AddComponent<SphereCollider>().Radius = 0.3f;
                return Attach(zone.GameObject, callback);
            default:
                return Attach(new GameObject("failing"), callback);
        }
    }

    private static Failing Attach(GameObject target, string callback)
    {
        // Inactive while it is set up, so that no callback runs before Callback has its value.
        target.SetActive(false);
        var failing = target.AddComponent<Failing>();
        failing.Callback = callback;
        target.SetActive(true);
        return failing;
    }

    private sealed class Failing : Behaviour, IPointerClickHandler, ITriggerEnterHandler
    {
        public string Callback { get; set; } = "";

        public GameObject? Made { get; private set; }

        public Exception? Thrown { get; private set; }

        public int FramesAfter { get; private set; }

        protected internal override void Start()
        {
            switch (Callback)
            {
                case "start":
                    Fail();
                    break;
                case "routine step":
                    StartCoroutine(FailLater());
                    break;
                case "routine condition":
                    StartCoroutine(WaitOnFailure());
                    break;
                case "delayed call":
                    Invoke(nameof(Fail), 0.05f);
                    break;
                case "tween callback":
                    Tween.Float(Engine, () => 0f, _ => { }, 1f, 1f, target: this).WhenUpdated(Fail);
                    break;
            }
        }

        protected internal override void Update()
        {
            // FramesAfter leaves out the failing Update itself, since Fail throws from the other
            // branch.
            if (Made is not null)
            {
                FramesAfter++;
            }
            else if (Callback == "frame step")
            {
                Fail();
            }
        }

        public void OnPointerClick(PointerEventData eventData) => Fail();

        public void OnTriggerEnter(Collider other) => Fail();

        private IEnumerator FailLater()
        {
            // Puts the failure in a later resumption of the routine, not in the StartCoroutine
            // call within Start.
            yield return null;
            Fail();
        }

        private IEnumerator WaitOnFailure()
        {
            yield return new WaitUntil(() =>
            {
                Fail();
                return true;
            });
        }

        /// <summary>
        /// Made is set before the throw and doubles as the mark that the failure has happened: a
        /// callback that comes again returns quietly, which keeps the engine's error list at one.
        /// The object is made in here because its scene shows which component the engine took as
        /// the running one.
        /// </summary>
        private void Fail()
        {
            if (Made is not null)
            {
                return;
            }

            Made = new GameObject("made by " + Callback);
            Thrown = new InvalidOperationException(Callback + " failed");
            throw Thrown;
        }
    }
}
