/*
 * Checks that a new object takes its engine and scene from the parent or scene it is given, and
 * that GameEngine.Current is kept per thread. Creating a TestHost makes its engine current, so the
 * first test builds two hosts to tell the owner from the current engine, and the second reads
 * Current from a worker thread.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Core;

/// <summary>Which engine and scene an object joins when another engine is the current one.</summary>
public class ObjectOwnerTests
{
    [Fact]
    public void An_object_joins_its_parents_or_its_scenes_engine_not_the_current_one()
    {
        using var built = new TestHost(buildList: [new SceneDefinition("Built", _ => { })]);
        built.Engine.Scenes.LoadScene(0);
        built.RunFrame();
        var scene = built.Engine.Scenes.ActiveScene;
        var parent = new GameObject(built.Engine, "Parent");
        using var other = new TestHost();
        Assert.Same(other.Engine, GameEngine.Current);

        var child = new GameObject("Child", parent.Transform);
        var root = new GameObject(scene, "Root");

        Assert.Same(built.Engine, child.Engine);
        Assert.Same(scene, child.Scene);
        Assert.Same(built.Engine, root.Engine);
        Assert.Same(scene, root.Scene);
        Assert.Contains(root, scene.RootObjects);
        Assert.Empty(other.Engine.Scenes.ActiveScene.RootObjects);
        // The engine passed in and the parent's engine disagree, so the constructor refuses rather
        // than choosing one.
        Assert.Throws<ArgumentException>(() => new GameObject(other.Engine, "Stray", parent.Transform));
    }

    [Fact]
    public void The_current_engine_belongs_to_the_thread_that_made_or_ran_it()
    {
        using var host = new TestHost();
        // Starts out non-null, so the null check below passes only if the worker really ran and
        // read null.
        GameEngine? seenElsewhere = host.Engine;
        string? refused = null;
        var worker = new Thread(() =>
        {
            seenElsewhere = GameEngine.Current;
            try
            {
                _ = new GameObject("Stray");
            }
            catch (InvalidOperationException e)
            {
                refused = e.Message;
            }
        });
        worker.Start();
        // Join must come before the captured variables are read.
        worker.Join();

        Assert.Null(seenElsewhere);
        Assert.Equal("no engine is running on this thread", refused);
        Assert.Same(host.Engine, GameEngine.Current);
    }
}
