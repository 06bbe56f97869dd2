/*
 * Checks the layering of the built libraries by reading their references and types, and compares
 * the folder-level result with docs/folder-map.txt. NamespaceGraph.Of turns an assembly and a
 * function from type to folder into edges; FolderMap reads the map, brings a graph to the same
 * lower-case form and lists the differences both ways. The engine is sorted into folders twice, by
 * source file and by namespace, and both must fit one section of the map. The last two tests run
 * the same checker on the small CycleFixture namespaces of this assembly, where the right answers
 * are known.
 */
using System.Reflection;
using Xunit.Abstractions;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

/// The layering holds: the engine knows nothing of the game, neither touches the window library,
/// and the folders of each use each other only one way, as docs/folder-map.txt draws them.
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
        // No folders are needed here, so the grouping function answers null for each type and the
        // test reads the type-to-type edges.
        var graph = NamespaceGraph.Of(Engine, _ => null);
        var intoGame = graph.Edges.Where(e => e.to.Assembly == Game).Select(e => $"{e.from.FullName} -> {e.to.FullName}").Distinct().ToList();
        Assert.True(intoGame.Count == 0, "The engine uses the game: " + string.Join(", ", intoGame));
        // Without edges the list above would be empty too, and the test would pass having read
        // nothing.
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

    static NamespaceGraph GameGraph() => NamespaceGraph.Of(Game, NamespaceGraph.ByNamespace(Game, "Greenhollow."));
    /// <summary>
    /// The folder comes from the source files on disk, so this needs the src tree beside the docs,
    /// not just the built engine.
    /// </summary>
    static NamespaceGraph EngineGraph() => NamespaceGraph.Of(Engine, FolderMap.EngineFolders(Engine));
    static NamespaceGraph EngineNamespaceGraph() => NamespaceGraph.Of(Engine, NamespaceGraph.ByNamespace(Engine, "Greenhollow.Platform."));
    static FolderMap Map() => FolderMap.Read(File.ReadAllText(FolderMap.File));

    [Fact]
    public void The_games_folders_use_each_other_without_a_cycle()
    {
        var graph = GameGraph();
        output.WriteLine(graph.Map());
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "Folders in a cycle:\n" + string.Join("\n", cycles));
        // The graph is real: the folders do use the core.
        Assert.Contains("Core", graph.Uses["Farming"]);
    }

    [Theory]
    [InlineData("game", "game")]
    [InlineData("engine", "engine")]
    [InlineData("engine", "engine by namespace")]
    public void Each_folder_uses_only_the_folders_the_map_allows_it(string section, string graphName)
    {
        // Both engine graphs are held to the one "engine" section: a type whose namespace and
        // source folder differ can pass one grouping and fail the other.
        var graph = graphName switch { "game" => GameGraph(), "engine" => EngineGraph(), _ => EngineNamespaceGraph() };
        var actual = FolderMap.Of(graph);
        output.WriteLine(FolderMap.Write(section, actual));
        output.WriteLine("Folders that use each other: " + string.Join(", ", FolderMap.MutualPairs(actual)));
        var allowed = Map().Sections[section];
        var (unmapped, stale) = FolderMap.Compare(graph, allowed);
        Assert.True(unmapped.Count == 0, $"The {section} uses folders docs/folder-map.txt does not allow it (use another way, or add the edge to the map and to docs/architecture.md):\n"
            + string.Join("\n", unmapped));
        Assert.True(stale.Count == 0, $"docs/folder-map.txt allows {section} edges the code no longer has (take them out of the map and the doc):\n" + string.Join("\n", stale));
        // Compare looks only at edges, so a folder that uses nothing could be missing from the
        // map, or linger there as "x -> -", unnoticed; the folder names must match too.
        Assert.Equal(actual.Keys, allowed.Keys);
    }

    [Fact]
    public void The_engines_folders_use_each_other_one_way_with_the_core_at_the_bottom()
    {
        var graph = EngineGraph();
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "Engine folders in a cycle:\n" + string.Join("\n", cycles));
        var map = Map().Sections["engine"];
        Assert.Empty(FolderMap.MutualPairs(map));
        // The kernel sits only on folders that use nothing else of the engine, and every system uses it.
        Assert.All(map["core"], below => Assert.Empty(map[below]));
        // Left out are the core itself and the folders it uses, which could not use it back
        // without making a cycle.
        Assert.All(map.Where(kv => kv.Key != "core" && !map["core"].Contains(kv.Key)), kv => Assert.Contains("core", kv.Value));
    }

    [Fact]
    public void Every_engine_type_lives_in_the_namespace_of_its_folder()
    {
        var folderOf = FolderMap.EngineFolders(Engine);
        // Generated code (regexes, JSON contexts) lives in its generator's namespace.
        var types = Engine.GetTypes().Where(t => t.DeclaringType == null && t.Namespace?.StartsWith("Greenhollow.", StringComparison.Ordinal) == true
            && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)).ToList();
        Assert.Empty(types.Where(t => folderOf(t) == null).Select(t => t.FullName));
        // Case is ignored, so a type in core/ fits Greenhollow.Platform.Core. Only the first
        // folder under the engine's source counts: a file in core/x/ still belongs to core.
        var astray = types.Where(t => !string.Equals(t.Namespace, "Greenhollow.Platform." + folderOf(t), StringComparison.OrdinalIgnoreCase))
            .Select(t => $"{t.FullName} (in {folderOf(t)}/)");
        Assert.Empty(astray);
    }

    [Fact]
    public void The_architecture_doc_draws_the_folder_map()
    {
        var doc = File.ReadAllText(Path.Combine(FolderMap.Repo, "docs", "architecture.md"));
        foreach (var (name, section) in Map().Sections)
        {
            // The match is exact, line ends and spaces included, so the doc has to hold the block
            // just as Draw gives it, with "nothing" for a folder without uses.
            var block = $"<!-- folder-map {name} -->\n```\n{FolderMap.Draw(section)}\n```\n<!-- /folder-map -->";
            Assert.True(doc.Contains(block), $"docs/architecture.md does not draw the {name} section of docs/folder-map.txt; it should hold:\n{block}");
        }
    }

    [Fact]
    public void The_map_check_names_an_edge_the_map_does_not_allow_and_one_the_code_no_longer_has()
    {
        var tests = typeof(DependencyTests).Assembly;
        var graph = NamespaceGraph.Of(tests, NamespaceGraph.ByNamespace(tests, "Greenhollow.Tests.CycleFixture."));
        // The fixture's code has fields -> market, market -> fields and road -> market. Against
        // this map the first two fit, road -> market is not allowed, and the allowed market ->
        // road is found nowhere in the code.
        var map = FolderMap.Read("[fixture]\nfields -> market\nmarket -> fields, road\nroad -> -  # the cart's use of the market is not allowed\n");
        var (unmapped, stale) = FolderMap.Compare(graph, map.Sections["fixture"]);
        Assert.Equal("road -> market: Greenhollow.Tests.CycleFixture.Road.Cart -> Greenhollow.Tests.CycleFixture.Market.Stall", Assert.Single(unmapped));
        Assert.Equal("market -> road", Assert.Single(stale));
        Assert.Equal(["fields <-> market"], FolderMap.MutualPairs(FolderMap.Of(graph)));
    }

    [Fact]
    public void The_checker_finds_a_planted_cycle_through_method_bodies_and_closures()
    {
        var tests = typeof(DependencyTests).Assembly;
        var graph = NamespaceGraph.Of(tests, NamespaceGraph.ByNamespace(tests, "Greenhollow.Tests.CycleFixture."));
        // Fields reaches Market only in the body of Price, and Market reaches Fields only by a
        // typeof in the body of Sell, so reading signatures alone would find no cycle.
        var cycles = graph.Cycles();
        var cycle = Assert.Single(cycles);
        Assert.StartsWith("Fields -> Market -> Fields:", cycle);
        Assert.Contains("Greenhollow.Tests.CycleFixture.Market.Stall", cycle);
        Assert.Equal(new[] { "Market" }, graph.Uses["Road"]);
    }
}
