/*
 * Checks the asset system from loading to release: immediate and asynchronous loads, tags that
 * hold assets, the task list worked through frame by frame, and the routing of names to bundles or
 * built-in resources. AssetWorld supplies the system, a host whose steps drive the asynchronous
 * work, and a context that captures log lines. An asynchronous load makes no progress in these
 * tests until the host is stepped, so they queue work, step, and then look at the counters and
 * callbacks. The last test goes through the ResourceManager facade.
 */
using Engine.Assets;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class AssetSystemTests : IDisposable
{
    private readonly AssetWorld world = new();

    public AssetSystemTests()
    {
        world.WriteResource("Form/Canvas_HintForm.prefab.json", """{ "name": "Canvas_HintForm" }""");
        // Nine texts are one more than the limit of eight requests, so one load has to wait.
        for (int i = 0; i < 9; i++) world.WriteResource($"Texts/t{i}.txt", $"text {i}");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_immediate_built_in_load_makes_a_new_untagged_asset_each_time()
    {
        var first = world.System.LoadImme(AbTag.Null, enResType.ePrefab, "Form/Canvas_HintForm")!;
        var second = world.System.LoadImme(AbTag.Null, enResType.ePrefab, "Form/Canvas_HintForm")!;

        // The key is the kind, an underscore and the name in lower case. The prefab's own name
        // keeps its capitals, since it comes from the file's content.
        Assert.Equal("ePrefab_form/canvas_hintform", first.key);
        Assert.Equal("form/canvas_hintform", first.assetName);
        Assert.Equal("Canvas_HintForm", first.resPrefab!.Name);
        // AbTag.Null holds nothing: the count stays at 0 and the map gets no entry.
        Assert.Equal(0, first.retainCount);
        Assert.Empty(world.System.assetTagMap);
        Assert.NotSame(first, second);
        Assert.True(first.IsDone());
        Assert.Equal(1f, first.Progress());
        Assert.Equal("[CAsset]ePrefab_form/canvas_hintform,IsLoadImme = True", first.ToString());
        Assert.False(world.Context.Logged("AB:"));
    }

    [Fact]
    public void An_immediate_load_of_a_missing_template_is_done_with_no_object()
    {
        var asset = world.System.LoadImme(AbTag.Null, enResType.ePrefab, "Form/Nothing")!;

        // A missing file still gives an asset, already done but empty, so callers must check
        // resObject and not the asset alone.
        Assert.True(asset.IsDone());
        Assert.Null(asset.resObject);
        Assert.Null(asset.Instantiate());
    }

    [Fact]
    public void Each_load_under_a_tag_is_one_more_asset_held_once_by_that_tag()
    {
        var a = world.System.LoadImme(AbTag.Global, enResType.ePrefab, "Form/Canvas_HintForm")!;
        var b = world.System.LoadImme(AbTag.Global, enResType.ePrefab, "Form/Canvas_HintForm")!;
        // LoadImme has already put the asset under Global. Adding the same tag again must not
        // count twice, as the single removal below, which brings the count to 0, confirms.
        world.System.AddAssetTag(AbTag.Global, a);

        Assert.Equal(new[] { a, b }.ToHashSet(), world.System.assetTagMap[AbTag.Global]);
        Assert.Equal(new object[] { "Global" }, a.GetReferenceSet());
        Assert.Equal(new object[] { "Global" }, b.GetReferenceSet());

        world.System.RemoveAssetTag(AbTag.Global, a);
        Assert.Equal(0, a.retainCount);
        world.System.ClearAssetTag(AbTag.Global);
        Assert.Equal(0, b.retainCount);
        // Clearing a tag releases its assets and also removes its key from the map.
        Assert.False(world.System.assetTagMap.ContainsKey(AbTag.Global));
    }

    [Fact]
    public void At_most_eight_asynchronous_resource_requests_are_in_flight()
    {
        var done = new List<CAsset?>();
        var assets = Enumerable.Range(0, 9).Select(i => world.System.LoadAsync(AbTag.Null, enResType.eText, $"Texts/t{i}", done.Add)!).ToArray();

        // One step starts as many requests as the limit allows. The ninth asset already has a
        // loader, but its loadRequest stays null until a place is free.
        world.Host.Step();

        Assert.Equal(8, AbTask.cur_asset_async_num);
        Assert.All(assets.Take(8), a => Assert.NotNull(((AssetLoader_Resources)a.loader!).loadRequest));
        Assert.Null(((AssetLoader_Resources)assets[8].loader!).loadRequest);
        Assert.False(assets[8].IsDone());
        Assert.True(world.Host.RunUntil(() => done.Count == 9, 60));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"text {i}"), assets.Select(a => a.resTextAsset!.Text));
        // The counter belongs to the class, not to an asset, so each finished request has to give
        // its place back or later loads would wait.
        Assert.Equal(0, AbTask.cur_asset_async_num);
        Assert.Empty(world.System.abAsyncLoadList);
    }

    [Fact]
    public void One_pass_takes_out_the_finished_tasks_and_leaves_the_busy_one()
    {
        var busy = new ProbeTask { Busy = true };
        var second = new ProbeTask();
        var third = new ProbeTask();
        // The busy task stands first, so the pass has to go on past it and remove both finished
        // tasks behind it without skipping one.
        world.System.abAsyncLoadList.AddRange(new AbTask[] { busy, second, third });

        // The run ends as soon as the busy task has been updated, which keeps the check to a
        // single pass.
        world.Host.RunUntil(() => busy.Updates > 0, 10);

        Assert.Equal(new AbTask[] { busy }, world.System.abAsyncLoadList);
        Assert.Equal(0, busy.Callbacks);
        Assert.Equal(1, second.Callbacks);
        Assert.Equal(1, third.Callbacks);
    }

    [Fact]
    public void Every_sixth_frame_is_left_out()
    {
        var task = new ProbeTask { Busy = true };
        world.System.abAsyncLoadList.Add(task);

        world.Host.Step(18);

        // Any 18 frames in a row hold three whose number divides by six, which leaves 15 updates
        // wherever the count starts.
        Assert.Equal(15, task.Updates);
        Assert.DoesNotContain(task.UpdateFrames, f => f % 6 == 0);
    }

    [Fact]
    public void A_finished_asset_runs_a_late_callback_at_once_and_each_callback_only_once()
    {
        int calls = 0;
        var asset = world.System.LoadAsync(AbTag.Null, enResType.eText, "Texts/t1", _ => calls++)!;
        world.Host.RunUntil(() => calls > 0, 60);
        int late = 0;

        // The asset is already done, so this callback runs inside AddCall and does not wait for a
        // step.
        asset.AddCall(_ => late++);
        // Invoking again must find no callbacks left, which is why both counts stay at 1.
        asset.DoneInvoke();

        Assert.Equal(1, calls);
        Assert.Equal(1, late);
    }

    [Fact]
    public void The_asset_system_routes_names_beginning_with_assets_to_bundles_in_any_case()
    {
        // The name is put in lower case before the check, as the asset system's own names are.
        Assert.True(AbWork.IsBundleName("Assets/Bundle/x.png".ToLowerInvariant()));
        Assert.False(AbWork.IsBundleName("form/canvas_winform"));
        Assert.Equal("assets/bundle/role.ab", AbUtility.NormalizerAbName(@"Assets\Bundle\Role.ab"));
    }

    [Fact]
    public void A_bundle_asset_asked_for_before_a_configuration_is_installed_yields_none()
    {
        // The name starts with "Assets/", so it goes to the bundles. Here the result is null
        // itself, unlike a missing built-in template, which gives an empty asset.
        Assert.Null(world.System.LoadImme(AbTag.Game, enResType.eSprite, "Assets/Bundle/x.png"));

        Assert.True(world.Context.Logged("asset资源未打进包:assets/bundle/x.png"));
        Assert.True(world.Context.Logged("AB:Assets/Bundle/x.png"));
    }

    [Fact]
    public void Self_references_and_backslashes_are_reported()
    {
        var asset = world.System.LoadImme(AbTag.Null, enResType.ePrefab, "Form/Canvas_HintForm")!;

        // An asset may not be its own holder, as it could then not be released by others; the call
        // returns false and logs it. A plain string such as a tag name is accepted.
        Assert.False(asset.CheckRefObj(asset));
        Assert.True(asset.CheckRefObj("Game"));
        world.System.EditorAssertLoadAb(@"assets\bundle\x.png");

        Assert.True(world.Context.Logged("form/canvas_hintform不允许引用自己:"));
        Assert.True(world.Context.Logged("asset name路径分隔符必须为[/]"));
    }

    [Fact]
    public void Kinds_the_engine_has_no_type_for_load_as_none_with_a_line()
    {
        var asset = world.System.LoadImme(AbTag.Null, enResType.eShader, "Form/Canvas_HintForm")!;

        // The load itself gives an asset back; only its object is missing, and the log names the
        // kind.
        Assert.Null(asset.resObject);
        Assert.True(world.Context.Logged("the kind eShader cannot be loaded"));
        Assert.Equal(typeof(Sprite), AssetLoader.TypeOf(enResType.eSprite));
    }

    [Theory]
    [InlineData(null, 0, "https://content-test.brainteaser.example/resources/ab/quillonAndroid/")]
    [InlineData(null, 1, "https://content.brainteaser.example/resources/ab/quillonAndroid/")]
    [InlineData("http://127.0.0.1:8080/", 0, "http://127.0.0.1:8080/resources/ab/quillonAndroid/")]
    [InlineData("ftp://files.example", 1, "https://content.brainteaser.example/resources/ab/quillonAndroid/")]
    public void The_content_host_is_a_setting_with_an_https_default(string? host, int reviewStatus, string uri)
    {
        // With no host set, the review status picks the default: 0 gives the test host and 1 the
        // other. An http host that is set is used in place of the default, while an ftp one is
        // refused and the default used again.
        AbUtility.s_reviewStatus = reviewStatus;
        AbUtility.ContentHost = host;

        Assert.Equal(uri, AbUtility.abUri);
        // The log line is expected for the ftp row only. The address has to be read first, since
        // the test looks for the line after that.
        Assert.Equal(host != null && host.StartsWith("ftp", StringComparison.Ordinal), world.Context.Logged("is not an http or https address"));
    }

    [Fact]
    public void The_resource_facade_makes_live_copies_of_built_in_templates()
    {
        // By default the facade returns a live copy with "(Clone)" added to its name. With
        // needInstant false it returns the template itself, so changes to that object would reach
        // the shared template.
        var copy = ResourceManager.Instance.Load("Form/Canvas_HintForm")!;
        var template = ResourceManager.Instance.Load("Form/Canvas_HintForm", null, needInstant: false)!;

        Assert.Equal("Canvas_HintForm(Clone)", copy.Name);
        Assert.False(copy.IsTemplate);
        Assert.True(template.IsTemplate);
        Assert.Null(ResourceManager.Instance.GetAudioTones("none"));
    }
}
