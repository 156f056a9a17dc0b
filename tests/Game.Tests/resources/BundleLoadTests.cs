/*
 * Runs the asset system end to end: bundles are built into a temporary folder, served by a local
 * server and loaded through configuration, dependency, download and cache steps. xUnit constructs
 * the class anew for each test, so each has its own world and server. Most tests call LoadConfig
 * first, because lookups by bundle or asset name go through the configuration it installs. A load
 * then advances as the test steps frames, until a callback or a loader state reports the end.
 * Request counts at the server and logged lines show which path the load took.
 */
using Engine.Assets;
using Engine.Web;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class BundleLoadTests : IDisposable
{
    /// <summary>
    /// Set by its initializer, so the world is ready before the constructor body builds bundles in
    /// it.
    /// </summary>
    private readonly AssetWorld world = new();
    private readonly BundleServer server;

    public BundleLoadTests()
    {
        // BuildBundles fills the folder that the server is then given, so it has to run first.
        world.BuildBundles();
        server = new BundleServer(world.BuiltFolder);
    }

    public void Dispose()
    {
        // The server goes first because disposing the world deletes the folder it serves from.
        server.Dispose();
        world.Dispose();
    }

    [Fact]
    public void The_configuration_is_downloaded_and_installed_with_every_bundle()
    {
        Assert.True(world.LoadConfig(server));

        var config = ABSystem.ui.bundle.resConfig!;
        Assert.Equal("e0868074", config.fileHashName);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", config.lastModify);
        // The workspace lists resident, atlas, data; the configuration holds them sorted by name,
        // and the entry written "Assets/Bundle/Data.ab" comes back in lower case.
        Assert.Equal(new[] { AssetWorld.AtlasBundle, AssetWorld.DataBundle, AssetWorld.ResidentBundle }, config.abConfItems.Select(i => i.filename));
        var atlas = config.GetConfigItemByAbName(AssetWorld.AtlasBundle)!;
        Assert.Equal(enResType.eAtlas, atlas.abType);
        Assert.Equal(new[] { AssetWorld.ResidentBundle }, atlas.dependencyList);
        // The checksum is the CRC-32 of the built file's bytes. It is also the query of abFilePath
        // below, so a changed bundle gets a different address.
        Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(world.Built(AssetWorld.AtlasBundle)), atlas.crc);
        Assert.Same(ABSystem.ui.bundle, config.bundleContext);
        Assert.True(world.Context.Logged("=====ConfigDownLoad=====>" + server.Host + "/resources/ab/quillonAndroid/ui/e0868074?"));
        Assert.Equal($"{server.Host}/resources/ab/quillonAndroid/ui/{atlas.fileHashName}?{atlas.crc}", atlas.abFilePath);
    }

    [Fact]
    public void A_template_of_a_bundle_loads_after_the_bundle_it_depends_on()
    {
        world.LoadConfig(server);
        // A callback may also deliver null, so a separate flag records that it ran.
        bool called = false;
        CAsset? got = null;

        // No frame is stepped between this call and the checks of the list, so everything it
        // queued is still waiting there.
        var asset = world.System.LoadAsync(AbTag.Game, enResType.ePrefab, AssetWorld.AtlasPrefab, a =>
        {
            called = true;
            got = a;
        })!;

        // Bundles go to the front (dependencies first), the asset to the end.
        var list = world.System.abAsyncLoadList;
        Assert.Equal(3, list.Count);
        Assert.Equal(AssetWorld.ResidentBundle, ((CBundle)list[0]).abConfigItem!.filename);
        Assert.Equal(AssetWorld.AtlasBundle, ((CBundle)list[1]).abConfigItem!.filename);
        Assert.Same(asset, list[2]);
        // The key is the type's name, an underscore and the path in lower case, although the
        // prefab was asked for in mixed case.
        Assert.Equal("ePrefab_assets/bundle/atlas/loadsprite.prefab", asset.key);

        Assert.True(world.StepUntil(() => called));
        Assert.Same(asset, got);
        var sprite = asset.Get<AbAtlas>()!.GetSprite("icon");
        Assert.NotNull(sprite);
        // Icon.png was drawn 8 by 4, so a width of 8 shows that the sprite's texture came out of
        // the resident bundle.
        Assert.Equal(8, sprite!.Texture.Width);
        Assert.Contains(AbTag.Game, asset.GetReferenceSet());
        Assert.True(asset.bundle!.IsDone(true));
        // A bundle is kept by the names in its reference set; the resident bundle's only holder
        // here is the atlas bundle, under its file name.
        Assert.Equal(new[] { AssetWorld.AtlasBundle }, asset.bundle.dependencyList[0].GetReferenceSet().Cast<string>());
        Assert.Equal(0, AbTask.cur_bundle_async_num);
    }

    [Fact]
    public void A_bundle_whose_checksum_differs_is_rejected_after_ten_attempts_and_the_game_goes_on()
    {
        world.LoadConfig(server);
        var dataName = AssetWorld.HashNameOf(AssetWorld.DataBundle);
        // The substitute is a well-formed bundle whose bytes give another checksum than the
        // configuration lists for data, so the rejection comes from the comparison and not from an
        // unreadable file.
        server.Replace["ui/" + dataName] = world.Built(AssetWorld.ResidentBundle);

        var asset = world.LoadAsyncAndWait(enResType.eText, AssetWorld.LevelsText)!;

        Assert.Null(asset.resObject);
        // Asset and bundle carry separate texts: the asset says that loading its bundle failed,
        // the bundle says that what was loaded is empty.
        Assert.Equal("加载bundle失败", asset.strError);
        Assert.Equal("加载bundle为空", asset.bundle!.strError);
        Assert.Equal(10, server.CountRequests(dataName));
        Assert.True(world.Context.Logged("does not match the expected"));
        // Further frames would bring an eleventh request if the failed load were still being
        // retried.
        world.Host.Step(120);
        Assert.Equal(10, server.CountRequests(dataName));
    }

    [Fact]
    public void A_server_that_fails_nine_times_then_answers_delivers_the_bundle()
    {
        world.LoadConfig(server);
        // Nine is the most failures a load survives: requests 1 to 9 fail and the tenth is
        // answered. It is set after LoadConfig so that the configuration download does not use any
        // of them up.
        server.FailNext = 9;

        var asset = world.LoadAsyncAndWait(enResType.eText, AssetWorld.LevelsText)!;

        Assert.Equal("level table", asset.resTextAsset!.Text);
        Assert.Equal(10, server.CountRequests(AssetWorld.HashNameOf(AssetWorld.DataBundle)));
    }

    [Fact]
    public void A_server_that_always_fails_gets_ten_attempts_then_the_fetch_reports_failure()
    {
        world.LoadConfig(server);
        server.AlwaysFail = true;
        var item = ABSystem.ui.bundle.resConfig!.GetConfigItemByAbName(AssetWorld.DataBundle)!;
        // The loader is driven directly, without an asset or the bundle cache, so its own state
        // and try count can be read.
        var loader = new ABLoader_Web();

        loader.Load(item);
        Assert.True(world.StepUntil(() => loader.IsDone()));

        Assert.Equal(ABLoader.enLoadState.eLoadFail, loader.loadState);
        Assert.Equal(10, loader.tryCount);
        Assert.Null(loader.GetAssetBundle(out var error));
        Assert.Equal("加载bundle为空", error);
        // Failure is final: after 60 more frames the loader is still done and the server has seen
        // no new request.
        world.Host.Step(60);
        Assert.True(loader.IsDone());
        Assert.Equal(10, server.CountRequests(item.fileHashName));
    }

    [Fact]
    public void A_configuration_server_that_does_not_answer_in_time_gets_five_attempts_then_false()
    {
        var clock = new ManualClock();
        // The clock must be replaced before the download starts, so that its time-outs are
        // measured on the manual one.
        world.Host.World.GetSystem<WebRequestSystem>().Clock = clock;
        // This task is not completed during the test, so the server's answers stay held back.
        server.Hold = new TaskCompletionSource();
        // LoadConfig of the world steps frames without moving the manual clock, so its steps are
        // written out here.
        AbUtility.ContentHost = server.Host;
        bool? answer = null;

        ABSystem.ui.LoadBundleConfig(ok => answer = ok);
        // The condition also drives time: each check moves the clock one second, so a time-out
        // passes in as many checks as it has seconds.
        Assert.True(world.Host.RunUntil(() =>
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            return answer != null;
        }, 10_000));

        Assert.False(answer);
        Assert.Null(ABSystem.ui.bundle.resConfig);
        Assert.Equal(5, world.Context.CountLogged("=====ConfigDownLoad=====>"));
        // One time-out line for each of the five download lines: every attempt ended by the clock
        // and not by another error.
        Assert.Equal(5, world.Context.Lines.Count(l => l.Message.StartsWith("加载错误:Request timeout", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_cached_fetch_downloads_once_and_then_reads_the_cache()
    {
        // The world starts with eWeb; this switches to the fetch that keeps a copy on disk.
        AbUtility.loadType = enLoadType.eWWW;
        world.LoadConfig(server);
        var dataName = AssetWorld.HashNameOf(AssetWorld.DataBundle);
        Assert.Equal("level table", world.LoadAsyncAndWait(enResType.eText, AssetWorld.LevelsText)!.resTextAsset!.Text);
        var item = ABSystem.ui.bundle.resConfig!.GetConfigItemByAbName(AssetWorld.DataBundle)!;
        // The cache file is found by hash name and checksum together, so a rebuilt bundle with
        // another checksum does not pick up the old copy.
        Assert.True(File.Exists(CachedBundleDownload.CacheFileOf(dataName, item.crc)));
        Assert.StartsWith(world.Host.DataPath, CachedBundleDownload.CacheFileOf(dataName, item.crc), StringComparison.Ordinal);

        // A fresh start of the asset system: the bundle is not loaded any more, but it is in the cache.
        ABSystem.ResetUISystem();
        // The reset dropped the installed configuration, so it is downloaded again. That request
        // has another name and does not count towards the bundle's single request below.
        world.LoadConfig(server);
        Assert.Equal("level table", world.LoadAsyncAndWait(enResType.eText, AssetWorld.LevelsText)!.resTextAsset!.Text);

        Assert.Equal(1, server.CountRequests(dataName));
    }

    [Fact]
    public void A_damaged_cache_copy_is_downloaded_again()
    {
        AbUtility.loadType = enLoadType.eWWW;
        world.LoadConfig(server);
        var item = ABSystem.ui.bundle.resConfig!.GetConfigItemByAbName(AssetWorld.DataBundle)!;
        var cached = CachedBundleDownload.CacheFileOf(item.fileHashName, item.crc)!;
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        // Three arbitrary bytes under the right cache name: the file is found, but its content
        // cannot pass for the bundle.
        File.WriteAllBytes(cached, [1, 2, 3]);

        Assert.Equal("level table", world.LoadAsyncAndWait(enResType.eText, AssetWorld.LevelsText)!.resTextAsset!.Text);

        Assert.Equal(1, server.CountRequests(item.fileHashName));
        // The download also replaces the damaged copy with the built bytes, so a later load can
        // use the cache.
        Assert.Equal(world.Built(AssetWorld.DataBundle), File.ReadAllBytes(cached));
    }

    [Fact]
    public void The_file_fetch_loads_bundles_immediately_from_the_read_only_folder()
    {
        world.LoadConfig(server);
        // Only the bundles are to come from disk, so the switch follows the configuration
        // download. The folder below repeats the "ab/quillonAndroid/ui" part of the web address.
        AbUtility.loadType = enLoadType.eFile;
        var target = Path.Combine(CFileManager.StreamingAssetsPath, "ab", "quillonAndroid", "ui");
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(Path.Combine(world.BuiltFolder, "ui"))) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));

        // No frame is stepped after this call, so the atlas bundle and the resident bundle with
        // the icon both have to be loaded inside it.
        var asset = world.System.LoadImme(AbTag.Game, enResType.ePrefab, AssetWorld.AtlasPrefab)!;

        Assert.NotNull(asset.Get<AbAtlas>()!.GetSprite("icon"));
        Assert.True(asset.bundle!.IsLoadImme);
        Assert.True(world.Context.Logged("AB:" + AssetWorld.AtlasPrefab));
    }

    [Fact]
    public void An_immediate_load_of_a_bundle_that_comes_over_the_network_yields_no_object()
    {
        world.LoadConfig(server);

        // The load type is still eWeb, which cannot finish within one call. The asset comes back
        // done at once, with an error in place of an object, and the log names the bundle that
        // should have been preloaded.
        var asset = world.System.LoadImme(AbTag.Null, enResType.eText, AssetWorld.LevelsText)!;

        Assert.True(asset.IsDone());
        Assert.Null(asset.resObject);
        Assert.Equal("加载bundle失败", asset.strError);
        Assert.True(world.Context.Logged("Web AssetBundle不支持即时加载,缺少预加载资源:" + AssetWorld.DataBundle));
    }

    [Fact]
    public void An_asset_name_no_bundle_holds_calls_back_with_none_at_once()
    {
        world.LoadConfig(server);
        bool called = false;
        CAsset? got = null;

        // The callback runs inside LoadAsync, before it returns. As got is null from the start,
        // only the flag tells "called with null" from "not called".
        var asset = world.System.LoadAsync(AbTag.Game, enResType.eSprite, "ASSETS/bundle/none.png", a =>
        {
            called = true;
            got = a;
        });

        Assert.Null(asset);
        Assert.True(called);
        Assert.Null(got);
        // The name is logged in lower case, as it was looked up, and not as "ASSETS/...".
        Assert.True(world.Context.Logged("asset资源未打进包:assets/bundle/none.png"));
    }

    [Fact]
    public void A_released_bundle_is_unloaded_by_the_next_cleanup_unless_referenced_again()
    {
        world.LoadConfig(server);
        var text = world.LoadAsyncAndWait(enResType.eText, AssetWorld.LevelsText, AbTag.Game)!;
        var atlas = world.LoadAsyncAndWait(enResType.ePrefab, AssetWorld.AtlasPrefab, AbTag.Game)!;
        var dataBundle = text.bundle!;
        var atlasBundle = atlas.bundle!;
        var cache = ABSystem.ui.bundle.bundleCache;
        // Read after the loads and before the release, so the later difference counts only bundles
        // that went back to the pool.
        int free = BasePool<CBundle>.FreeCount;

        // Order matters: clearing the tag puts the bundles on the removal list, and retaining the
        // atlas bundle afterwards must save it although it is already listed.
        world.System.ClearAssetTag(AbTag.Game);
        atlasBundle.Retain("someone else");
        // The atlas bundle lets go of the bundle it depends on as well.
        Assert.Equal(3, ABSystem.ui.bundle.removeBundleKeys.Count);
        world.Host.StepSeconds(5.5);

        // A bundle back in the pool may have lost its configuration item, hence the name computed
        // as a fallback.
        Assert.False(cache.ContainsKey(dataBundle.abConfigItem?.fileHashName ?? AssetWorld.HashNameOf(AssetWorld.DataBundle)));
        Assert.Equal(0u, dataBundle.GetUsingSeq());
        // Three bundles were listed and one is held again, so two return to the pool.
        Assert.Equal(free + 2, BasePool<CBundle>.FreeCount);
        Assert.True(cache.ContainsKey(AssetWorld.HashNameOf(AssetWorld.AtlasBundle)));
        Assert.Empty(ABSystem.ui.bundle.removeBundleKeys);
        // Taken objects outlive the unloaded bundle.
        Assert.Equal("level table", text.resTextAsset!.Text);
    }

    [Fact]
    public void The_preload_goes_on_past_the_bundles_and_atlases_it_cannot_find()
    {
        world.LoadConfig(server);

        ABSystem.ui.PreLoad();
        // The workspace has no role or music bundle and no "datu" atlas. The wait is for
        // LoadSprite, which arrives only if the preload carries on after those failures.
        Assert.True(world.StepUntil(() => ABSystem.ui.m_atlasDict.ContainsKey("LoadSprite")));

        Assert.True(world.Context.Logged("ab资源包不存在:assets/bundle/role.ab"));
        Assert.True(world.Context.Logged("预加载失败:bundle=assets/bundle/role.ab"));
        Assert.True(world.Context.Logged("预加载失败:bundle=assets/bundle/music.ab"));
        Assert.True(world.Context.Logged("预加载图集失败:datu"));
        Assert.Equal(AssetWorld.DataBundle, ABSystem.ui.confiDataBundle!.abConfigItem!.filename);
        Assert.Equal(3, ABSystem.ui.m_preLoadData.Count);
        Assert.True(world.StepUntil(() => ABSystem.ui.GetPreLoadProgress() >= 1f));
        // Full progress is not the same as done: after failed entries the progress still reaches 1
        // while IsPreLoadDone stays false, so one cannot replace the other.
        Assert.False(ABSystem.ui.IsPreLoadDone());
        Assert.NotNull(ABSystem.ui.GetAtlasSprite("LoadSprite", "icon"));
    }

    [Fact]
    public void The_atlas_manager_loads_an_atlas_by_key_under_the_atlas_tag()
    {
        world.LoadConfig(server);
        // The manager is a static instance, so the finally block removes it even when an assertion
        // fails; otherwise it would reach the next test.
        AbAtlasMgr.CreateInstance();
        try
        {
            AbAtlas? got = null;
            AbAtlasMgr.Instance!.LoadAtlas(enAtlas.Main, AssetWorld.AtlasPrefab, a => got = a);
            Assert.True(world.StepUntil(() => got != null));

            Assert.Same(got, AbAtlasMgr.Instance.Get(enAtlas.Main));
            Assert.NotNull(got!["icon"]);
            Assert.Single(world.System.assetTagMap[AbTag.Atlas]);
            var uv = got.GetUV("icon");
            // The sprite covers the whole 8 by 4 image, so its top right corner is (1, 1) and its
            // width 8.
            Assert.Equal(new System.Numerics.Vector2(1, 1), uv.uvTopRight);
            Assert.Equal(8, uv.width);
        }
        finally
        {
            AbAtlasMgr.DestroyInstance();
        }
    }

    /// <summary>
    /// Climbing, rooted, wildcard and empty names yield null; a plain name and one in a subfolder
    /// yield a full path below the folder.
    /// </summary>
    [Theory]
    [InlineData("../../../escape", false)]
    [InlineData("../abcache/quillonAndroid/x", false)]
    [InlineData("/tmp/escape", false)]
    [InlineData("*", false)]
    [InlineData("a?c", false)]
    [InlineData("", false)]
    [InlineData("e0868074", true)]
    [InlineData("sub/e0868074", true)]
    public void Bundle_file_names_are_confined_to_their_folder_once_resolved(string name, bool inside)
    {
        var folder = AbUtility.abCachePath;
        var path = AbUtility.ConfinedPath(folder, name);
        Assert.Equal(inside, path != null);
        if (path != null) Assert.StartsWith(Path.GetFullPath(folder), path, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last name enters a subfolder, returns and then climbs one level above the cache, so
    /// looking only at how a name begins would not catch it.
    /// </summary>
    [Theory]
    [InlineData("../../../escape")]
    [InlineData("*")]
    [InlineData("sub/../../x")]
    public void A_cached_fetch_of_a_name_that_leaves_the_cache_touches_no_file_and_ends_with_an_error(string name)
    {
        // The checksum 7 as eight hex digits gives "escape.00000007", a file that must not appear
        // in the data folder.
        var outside = Path.Combine(world.Host.DataPath, "escape." + 7u.ToString("x8", System.Globalization.CultureInfo.InvariantCulture));
        // Sorted, because the file system promises no order and the list is compared entry by
        // entry afterwards.
        var before = Directory.EnumerateFileSystemEntries(world.Host.DataPath, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

        using var download = new CachedBundleDownload(server.Host + "/resources/ab/quillonAndroid/ui/" + name, name, 7);

        // Done without a frame being stepped: the name is refused in the constructor, before any
        // request or file access.
        Assert.True(download.isDone);
        Assert.Contains("not a plain file name", download.error);
        Assert.Null(download.assetBundle);
        Assert.False(File.Exists(outside));
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(world.Host.DataPath, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(0, server.CountRequests(name));
    }
}
