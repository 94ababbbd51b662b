using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Rewards.FreeOffers;
using PedalRush.TestSupport;

namespace PedalRush.Game.Tests.Content;

/// <summary>
/// The game's scenes and templates build into the engine and scene they are handed, whatever engine the thread
/// runs: built while another engine is the current one (or none is), every object they make is in the engine
/// and scene handed in, and the other engine sees nothing of it (no object, no log line, no random draw).
/// </summary>
public class BuilderOwnershipTests
{
    private const int DecoySeed = 11;

    public static TheoryData<bool> Currents => new() { true, false };

    [Theory]
    [MemberData(nameof(Currents))]
    public void Every_scene_and_template_builds_into_the_engine_and_scene_it_is_handed(bool decoyIsCurrent)
    {
        using var decoy = new TestHost(new TestHostOptions { RandomSeed = DecoySeed });
        int decoyLines = decoy.LogSink.Entries.Count;
        var failures = new List<string>();
        var built = new List<string>();

        foreach (var definition in GameSetup.BuildList())
        {
            using var host = GameTestHost.Create();
            host.Engine.Scenes.SetBuildList(
            [
                new SceneDefinition(definition.Name, scene =>
                {
                    Check(host.Engine, scene, scene.Name, () => definition.Build(scene), decoy, decoyIsCurrent, failures);
                    built.Add(scene.Name);
                }),
            ]);
            host.Engine.Scenes.LoadScene(0);
            host.RunFrame();
        }

        using (var host = GameTestHost.Create())
        {
            host.Engine.Scenes.SetBuildList([new SceneDefinition("Templates", _ => { })]);
            host.Engine.Scenes.LoadScene(0);
            host.RunFrame();
            var parent = new GameObject(host.Engine, "Parent").Transform;
            var content = host.Engine.Services.Get<ContentRegistry>();
            foreach (var address in TemplateAddresses())
            {
                var template = content.Load<Template>(address) ?? throw new InvalidOperationException($"no template at {address}");
                var handed = new Template(template.Name, root =>
                    Check(host.Engine, root.Scene, template.Name, () => template.Build(root), decoy, decoyIsCurrent, failures));
                host.Engine.Instantiate(handed, parent);
                built.Add(template.Name);
            }
        }

        Assert.Empty(failures);
        Assert.Equal(GameSetup.BuildList().Select(d => d.Name), built.Take(GameSetup.BuildList().Count));
        Assert.Equal(TemplateAddresses().Count(), built.Count - GameSetup.BuildList().Count);
        Assert.Empty(decoy.Engine.Scenes.FindObjectsOfType<Transform>(includeInactive: true));
        Assert.Equal(decoyLines, decoy.LogSink.Entries.Count);
        Assert.Empty(decoy.Engine.Errors);
        Assert.Equal(new Random(DecoySeed).Next(), decoy.Engine.Random.Next());
    }

    private static IEnumerable<string> TemplateAddresses() =>
        Enumerable.Range(0, MapTemplates.Count).Select(MapTemplates.Address)
            .Concat(Enumerable.Range(0, BikeTemplates.Looks.Count).Select(BikeTemplates.Address))
            .Concat(Enumerable.Range(FreeBike.FirstFreeBike, FreeBike.LastFreeBike - FreeBike.FirstFreeBike + 1).Select(FreeBike.Address));

    /// <summary>
    /// Runs the build with the decoy as this thread's engine, or on a thread that has none, and records every
    /// object it made outside the engine and scene handed in (objects kept across loads are in the kept scene).
    /// </summary>
    private static void Check(GameEngine engine, Scene scene, string what, Action build, TestHost decoy, bool decoyIsCurrent, List<string> failures)
    {
        var before = engine.Scenes.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.GameObject).ToHashSet();
        Exception? thrown = null;
        void Guarded()
        {
            try
            {
                build();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        }

        if (decoyIsCurrent)
        {
            decoy.Engine.MakeCurrent();
            Guarded();
            engine.MakeCurrent();
        }
        else
        {
            var thread = new Thread(Guarded, maxStackSize: 16 << 20);
            thread.Start();
            thread.Join();
        }

        if (thrown is not null)
        {
            failures.Add($"{what}: {thrown}");
        }

        int made = 0;
        foreach (var go in engine.Scenes.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.GameObject).Where(go => !before.Contains(go)))
        {
            made++;
            if (!ReferenceEquals(go.Engine, engine) || (go.Scene != scene && go.Scene != engine.Scenes.KeptAcrossLoads))
            {
                failures.Add($"{what}: {go.Name} is in {go.Scene} of another engine or scene");
            }
        }

        if (made == 0)
        {
            failures.Add($"{what}: built nothing");
        }
    }
}
