/*
 * Checks how coroutines start, wait, stop and fail when a TestHost advances the engine frame by
 * frame. Each test attaches a Runner component to a game object and starts iterators on it; lists,
 * counters and captured variables then record which steps ran. Many expected counts include one
 * step that runs inside StartCoroutine itself, before any frame. The small iterators After and
 * Forever serve several tests.
 */
using System.Collections;
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Timing;

public class RoutineTests
{
    [Fact]
    public void First_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var steps = new List<int>();

        runner.StartCoroutine(Steps(steps, host));
        // No frame has run yet, so the 0 can only come from the start call, which runs the body up
        // to its first yield.
        Assert.Equal(new[] { 0 }, steps);

        host.RunFrame();
        host.RunFrame();
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    private static IEnumerator Steps(List<int> steps, TestHost host)
    {
        steps.Add(0);
        yield return null;
        steps.Add(1);
        yield return null;
        steps.Add(2);
    }

    [Theory]
    [InlineData(0.5, 1.0)]
    [InlineData(1.0, 0.5)]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not(double timeScale, double wait)
    {
        using var host = new TestHost();
        // At scale 0.5 a wait of 1 game second takes 2 clock seconds, while the real-time wait
        // still takes 1. In the second case the scale is 1 and both take 0.5.
        host.Engine.Time.TimeScale = (float)timeScale;
        var runner = new GameObject("r").AddComponent<Runner>();
        double? gameDone = null;
        double? realDone = null;
        double startReal = host.Clock.Seconds;

        runner.StartCoroutine(After(new WaitForSeconds((float)wait), () => gameDone = host.Clock.Seconds - startReal));
        runner.StartCoroutine(After(new WaitForSecondsRealtime((float)wait), () => realDone = host.Clock.Seconds - startReal));
        host.RunUntil(() => gameDone is not null && realDone is not null, 5);

        Assert.InRange(gameDone!.Value, (wait / timeScale) - 1e-6, (wait / timeScale) + host.FrameSeconds + 1e-6);
        Assert.InRange(realDone!.Value, wait - 1e-6, wait + host.FrameSeconds + 1e-6);
    }

    [Fact]
    public void Waits_for_end_of_frame_physics_step_condition_operation_and_nested_routines()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        bool flag = false;
        var operation = new ManualOperation();

        runner.StartCoroutine(Sequence());
        // The flag is still false, so the routine is held at the condition however many frames
        // run.
        host.RunFrames(3);
        Assert.Equal(new[] { "end of frame", "physics step" }, log);

        flag = true;
        host.RunFrame();
        Assert.Equal("condition", log[2]);

        // The routine has been waiting on the operation since the frame that saw the flag, so the
        // next frame resumes it.
        operation.Finish();
        host.RunFrame();

        // waiting on a routine resumes in the frame after it finished
        host.RunFrame();
        Assert.Equal(new[] { "end of frame", "physics step", "condition", "operation", "nested", "child routine", "done" }, log);

        IEnumerator Sequence()
        {
            yield return new WaitForEndOfFrame();
            log.Add("end of frame");
            yield return new WaitForFixedUpdate();
            log.Add("physics step");
            yield return new WaitUntil(() => flag);
            log.Add("condition");
            yield return operation;
            log.Add("operation");
            // A bare iterator is yielded here and runs as part of this routine, whereas the next
            // line waits on a routine started separately.
            yield return Nested();
            yield return runner.StartCoroutine(Child());
            log.Add("done");
        }

        IEnumerator Nested()
        {
            log.Add("nested");
            yield break;
        }

        IEnumerator Child()
        {
            log.Add("child routine");
            yield break;
        }
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_but_disabling_the_component_does_not()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        int ticks = 0;
        runner.StartCoroutine(Forever(() => ticks++));

        runner.Enabled = false;
        host.RunFrames(2);
        // One tick from the start call and two from the frames run while the component was
        // disabled.
        Assert.Equal(3, ticks);

        runner.GameObject.SetActive(false);
        // Switching the object on again does not revive the routine, so the count stays at 3.
        runner.GameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_all()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var byHandle = runner.StartCoroutine(Forever(() => { }));
        runner.StartCoroutine("Counting");
        runner.StopCoroutine(byHandle);
        runner.StopCoroutine("Counting");
        host.RunFrames(2);

        Assert.True(byHandle.IsFinished);
        // The first step ran inside StartCoroutine before the stop, so the count is 1 and not 0.
        Assert.Equal(1, runner.Count);

        runner.StartCoroutine("Counting");
        runner.StopAllCoroutines();
        host.RunFrame();
        // Again only the immediate first step was added, taking the count from 1 to 2.
        Assert.Equal(2, runner.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_and_returns_a_finished_one()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        runner.GameObject.SetActive(false);

        // The caller still gets a handle it can query, already finished, instead of an exception.
        var routine = runner.StartCoroutine(Forever(() => { }));

        Assert.True(routine.IsFinished);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_failing_routine_is_reported_and_ends()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        // The iterator yields once before it throws, so the failure happens in the next frame and
        // not in the start call. RunFrame does not throw; the exception is collected in the
        // engine's errors.
        var routine = runner.StartCoroutine(Failing());
        host.RunFrame();

        Assert.True(routine.IsFinished);
        Assert.Single(host.Engine.Errors);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    /// <summary>
    /// Takes a plain object so that any kind of wait can be passed; done runs in the step that
    /// follows the wait.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Never ends by itself, so a routine running it finishes only when something stops it. The
    /// first tick comes before the first yield, and therefore inside the start call.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class ManualOperation : AsyncOperation
    {
        /// <summary>
        /// Lets a test choose the moment at which the operation completes.
        /// </summary>
        public void Finish() => Complete();
    }

    internal sealed class Runner : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// Started and stopped by its name as a string, so the name must match the one used in the
        /// tests.
        /// </summary>
        private IEnumerator Counting()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }
    }
}
