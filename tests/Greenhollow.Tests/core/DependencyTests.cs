using System.Reflection;
using Xunit.Abstractions;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

/// The layering holds: the engine knows nothing of the game, neither touches the window library,
/// and the game's folders use each other only one way.
public class DependencyTests
{
    readonly ITestOutputHelper output;
    public DependencyTests(ITestOutputHelper output) { this.output = output; }

    static readonly Assembly Game = typeof(Greenhollow.Core.GameManager).Assembly;
    static readonly Assembly Engine = typeof(Behaviour).Assembly;

    [Fact]
    public void The_engine_uses_no_type_of_the_game_and_neither_references_the_window_library()
    {
        Assert.DoesNotContain(Engine.GetReferencedAssemblies(), a => a.Name == Game.GetName().Name);
        foreach (var asm in new[] { Engine, Game })
            Assert.DoesNotContain(asm.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        var graph = NamespaceGraph.Of(Engine, _ => null);
        var intoGame = graph.Edges.Where(e => e.to.Assembly == Game).Select(e => $"{e.from.FullName} -> {e.to.FullName}").Distinct().ToList();
        Assert.True(intoGame.Count == 0, "The engine uses the game: " + string.Join(", ", intoGame));
        Assert.NotEmpty(graph.Edges);
    }

    [Fact]
    public void The_back_end_and_its_database_live_in_their_own_library_used_by_the_game_and_the_server()
    {
        var backend = typeof(Greenhollow.Backend.BackendService).Assembly;
        Assert.DoesNotContain(Engine.GetReferencedAssemblies(), a => a.Name!.Contains("Sqlite", StringComparison.OrdinalIgnoreCase) || a.Name!.Contains("Npgsql", StringComparison.OrdinalIgnoreCase) || a.Name == backend.GetName().Name);
        Assert.Contains(Game.GetReferencedAssemblies(), a => a.Name == backend.GetName().Name);
        Assert.Contains(typeof(Greenhollow.Server.ServerApi).Assembly.GetReferencedAssemblies(), a => a.Name == backend.GetName().Name);
        Assert.DoesNotContain(Engine.GetTypes(), t => t.Name == "FakeAdSdk");
    }

    [Fact]
    public void The_games_folders_use_each_other_without_a_cycle()
    {
        var graph = NamespaceGraph.Of(Game, NamespaceGraph.ByNamespace(Game, "Greenhollow."));
        output.WriteLine(graph.Map());
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "Folders in a cycle:\n" + string.Join("\n", cycles));
        // The graph is real: the folders do use the core.
        Assert.Contains("Core", graph.Uses["Farming"]);
    }

    [Fact]
    public void The_checker_finds_a_planted_cycle_through_method_bodies_and_closures()
    {
        var tests = typeof(DependencyTests).Assembly;
        var graph = NamespaceGraph.Of(tests, NamespaceGraph.ByNamespace(tests, "Greenhollow.Tests.CycleFixture."));
        var cycles = graph.Cycles();
        var cycle = Assert.Single(cycles);
        Assert.StartsWith("Fields -> Market -> Fields:", cycle);
        Assert.Contains("Greenhollow.Tests.CycleFixture.Market.Stall", cycle);
        Assert.Equal(new[] { "Market" }, graph.Uses["Road"]);
    }
}
