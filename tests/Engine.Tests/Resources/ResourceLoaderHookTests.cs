/*
 * Checks the hook by which a program teaches Resources to load its own kinds of asset. A test
 * writes a file, registers a loader for TemplateStub with a list of extensions, and loads the
 * path, which calls the loader with a ResourceFile describing what was found. Registrations are
 * shared static state, so each successful one is held in a disposable and undone before the next
 * test. The failure tests also capture the log, expecting null or a fallback together with exactly
 * one line.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Resources;
using Engine.Tests.Support;
using SkiaSharp;
using Res = Engine.Resources.Resources;

namespace Engine.Tests.Resources;

public class ResourceLoaderHookTests
{
    [Fact]
    public void A_registered_kind_reads_files_with_a_multi_dot_extension()
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/Canvas_WinForm.prefab.json", """{"name":"win"}""");
        // A sibling with the same resource path, so that only the requested type can tell the two
        // files apart.
        folder.Write("Form/Canvas_WinForm.png", FixtureFiles.Image(5, 5, SKColors.Red));
        ResourceFile? given = null;
        // Given in upper case and without a leading dot, yet it must match ".prefab.json" on disk
        // and be reported in that form.
        using var kind = Res.RegisterLoader(typeof(TemplateStub), new[] { "PREFAB.JSON" }, f =>
        {
            given = f;
            return new TemplateStub { Source = f.ReadAllText() };
        });

        var template = Res.Load<TemplateStub>("Form/Canvas_WinForm");

        Assert.Equal("""{"name":"win"}""", template!.Source);
        Assert.Equal("Canvas_WinForm", template.Name);
        Assert.Equal(("Form/Canvas_WinForm", "Canvas_WinForm", ".prefab.json", typeof(TemplateStub)), (given!.ResourcePath, given.Name, given.Extension, given.RequestedType));
        Assert.EndsWith(Path.Combine("Form", "Canvas_WinForm.prefab.json"), given.FullPath);
        Assert.Equal(5, Res.Load<Texture2D>("Form/Canvas_WinForm")!.Width);
        // Without a type, the path gives back the template instance already loaded, not the
        // texture beside it.
        Assert.Same(template, Res.Load("Form/Canvas_WinForm"));
        // The file's name ends in .json, but the longer registered extension keeps it from being
        // loaded as text.
        Assert.Null(Res.Load<TextAsset>("Form/Canvas_WinForm"));
    }

    [Fact]
    public void The_latest_registration_wins_and_disposing_it_takes_the_kind_away()
    {
        using var folder = new ResourceFolder();
        folder.Write("Prefabs/Tip.prefab.json", "{}");
        // Disposed by hand further down and again by the using, so a second Dispose must do no
        // harm.
        using var first = Res.RegisterLoader<TemplateStub>(new[] { ".prefab.json" }, _ => new TemplateStub { Source = "first" });
        var second = Res.RegisterLoader<TemplateStub>(new[] { ".prefab.json" }, _ => new TemplateStub { Source = "second" });

        Assert.Equal("second", Res.Load<TemplateStub>("Prefabs/Tip")!.Source);

        second.Dispose();
        // Getting "first" also shows that the asset made by the removed loader is not handed out
        // again.
        Assert.Equal("first", Res.Load<TemplateStub>("Prefabs/Tip")!.Source);

        first.Dispose();
        using var log = new LogCapture();
        Assert.Null(Res.Load<TemplateStub>("Prefabs/Tip"));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("format", "Tip.prefab.json: unknown component")]
    [InlineData("io", "Tip.prefab.json: disk gone")]
    [InlineData("bug", "Tip.prefab.json")]
    [InlineData("wrong type", "Tip.prefab.json")]
    public void A_failing_loader_gives_null_and_one_line_naming_the_file(string failure, string expected)
    {
        using var folder = new ResourceFolder();
        folder.Write("Prefabs/Tip.prefab.json", "{}");
        // The two exceptions with messages must have their text in the log line; for the bare bug
        // and the wrong type, which falls to the default arm, naming the file is enough.
        using var kind = Res.RegisterLoader(typeof(TemplateStub), new[] { ".prefab.json" }, _ => failure switch
        {
            "format" => throw new ResourceFormatException("unknown component"),
            "io" => throw new IOException("disk gone"),
            "bug" => throw new NullReferenceException(),
            _ => new TextAsset("not a template"),
        });
        using var log = new LogCapture();

        Assert.Null(Res.Load<TemplateStub>("Prefabs/Tip"));
        Assert.Contains(expected, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_loader_that_reports_its_own_failure_is_not_echoed()
    {
        using var folder = new ResourceFolder();
        folder.Write("Prefabs/Tip.prefab.json", "{}");
        using var kind = Res.RegisterLoader<TemplateStub>(new[] { ".prefab.json" }, f =>
        {
            // The loader's own line is the one expected; a general "failed to load" line added by
            // Resources would make two.
            Engine.Logging.Log.Error($"template {f.FullPath}: bad");
            return null;
        });
        using var log = new LogCapture();

        Assert.Null(Res.Load<TemplateStub>("Prefabs/Tip"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_template_that_loads_itself_is_stopped_with_one_line()
    {
        using var folder = new ResourceFolder();
        folder.Write("Prefabs/Loop.prefab.json", "{}");
        // The inner load asks for the path being loaded. It has to come back null with one logged
        // line instead of recursing, after which the outer call builds its own stub.
        using var kind = Res.RegisterLoader<TemplateStub>(new[] { ".prefab.json" }, f =>
            Res.Load<TemplateStub>(f.ResourcePath) is { } inner ? inner : new TemplateStub { Source = "outer" });
        using var log = new LogCapture();

        var loaded = Res.Load<TemplateStub>("Prefabs/Loop");

        Assert.Equal("outer", loaded!.Source);
        Assert.Contains("Loop.prefab.json", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void Only_engine_objects_can_be_registered()
    {
        // Two separate refusals: a type that is not an engine object, and a valid type with no
        // extensions.
        Assert.Throws<ArgumentException>(() => Res.RegisterLoader(typeof(string), new[] { ".x" }, _ => null));
        Assert.Throws<ArgumentException>(() => Res.RegisterLoader(typeof(TemplateStub), Array.Empty<string>(), _ => null));
    }

    [Fact]
    public void Registered_kinds_load_asynchronously_too()
    {
        using var folder = new ResourceFolder();
        folder.Write("Prefabs/Tip.prefab.json", "{}");
        using var kind = Res.RegisterLoader<TemplateStub>(new[] { ".prefab.json" }, _ => new TemplateStub());
        // Supplies the frame loop; the request is completed by the Step below.
        using var host = new Engine.Hosting.HeadlessHost();

        var request = Res.LoadAsync<TemplateStub>("Prefabs/Tip");
        host.Step();

        Assert.IsType<TemplateStub>(request.Asset);
        Assert.True(EngineObject.IsAlive(request.Asset));
    }
}
