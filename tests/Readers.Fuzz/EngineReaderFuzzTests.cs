/*
 * Feeds mutated seeds to four readers through FuzzRun.Run, which catches what a callback throws,
 * failed assertions included, and fails the test at the end. Each callback also uses what was
 * read, so errors that show up only after loading are found. The manifest, archive and
 * configuration callbacks require an error text with every refusal.
 */
using System.Text;
using Engine.Templates;
using Flow;
using Flow.Checking;
using Game.Resources;

namespace Readers.Fuzz;

/// <summary>
/// The readers that make engine objects (templates, flowcharts, bundles). They share the engine's process-wide
/// state, so they run one at a time and each on one thread.
/// </summary>
[Collection(EngineState.Name)]
public class EngineReaderFuzzTests
{
    /// <summary>
    /// Runs once, before the first test, so the component and command types of both assemblies are
    /// registered by the time a template is parsed.
    /// </summary>
    static EngineReaderFuzzTests()
    {
        ComponentRegistry.RegisterAssembly(typeof(Flowchart).Assembly);
        CommandRegistry.RegisterAssembly(typeof(Flowchart).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(Game.Core.GameData).Assembly);
        CommandRegistry.RegisterAssembly(typeof(Game.Core.GameData).Assembly);
    }

    [Fact]
    public void Templates_and_their_flowcharts_load_or_are_refused_with_a_line_and_the_checker_takes_what_loads()
    {
        FuzzRun.Run("templates and flowcharts", Inputs.FromText(Seeds.Templates), input =>
        {
            var root = TemplateLoader.ParseTemplate(Inputs.Text(input), "Fuzz.prefab.json");
            // A null root counts as a refusal and ends the input; only a loaded template goes on
            // to the checker.
            if (root != null) FlowChecker.Check("Fuzz.prefab.json", root);
        }, threadSafe: false);
    }

    [Fact]
    public void Bundle_manifests_are_read_or_refused_with_a_reason()
    {
        FuzzRun.Run("bundle manifest", Inputs.FromText(Seeds.Manifest, "{\"format\": 1, \"name\": \"x\", \"assets\": []}"), input =>
        {
            var manifest = BundleManifest.Parse(input, out var error);
            Assert.True(manifest != null || !string.IsNullOrEmpty(error));
        }, threadSafe: false);
    }

    [Fact]
    public void Bundle_archives_open_or_are_refused_and_every_listed_asset_is_made_or_refused()
    {
        FuzzRun.Run("bundle archive", Inputs.From(Seeds.Bundle()), input =>
        {
            var bundle = AssetBundle.LoadFromMemory(input, 0, out var error);
            if (bundle == null)
            {
                Assert.False(string.IsNullOrEmpty(error));
                return;
            }
            // The loaded asset is ignored, because a refused asset is acceptable here and only an
            // exception counts as a failure.
            foreach (var name in bundle.GetAllAssetNames()) bundle.LoadAsset(name, typeof(Engine.Objects.EngineObject));
            // Unloading ends each input, so that its bundle is not left open in the shared engine
            // state for the next one.
            bundle.Unload(true);
        }, threadSafe: false);
    }

    [Fact]
    public void Bundle_configurations_are_read_or_refused_and_their_maps_build()
    {
        FuzzRun.Run("bundle configuration", Inputs.FromText(Seeds.BundleConfig, "{ \"abConfItems\": [] }"), input =>
        {
            var data = BundleDataTypes.Read(nameof(AbResConfig), input, out var error);
            if (data is not AbResConfig config)
            {
                Assert.False(string.IsNullOrEmpty(error));
                return;
            }
            config.Init();
            _ = config.abFileMap;
            // Looks up each item by its own file name, which exercises the lookup with mutated
            // names as well.
            foreach (var item in config.abConfItems) _ = config.GetConfigItemByAbName(item.filename);
        }, threadSafe: false);
    }
}

/// <summary>
/// xUnit runs this collection apart from parallel ones, which protects the shared state between
/// test classes; threadSafe: false does so within a run.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineState
{
    public const string Name = "engine state";
}
