using ContentBuilder.Pipeline;
using ContentBuilder.Steps;
using Engine.Templates;
using Game.Resources;
using Game.Tests.Support;
using SkiaSharp;
using BuiltinResources = Engine.Resources.Resources;

namespace Game.Tests.Resources;

/// <summary>
/// A headless game with an awake <see cref="ABSystem"/>, built-in resources in a temporary folder and the asset
/// system's process-wide settings put back afterwards. <see cref="BuildBundles"/> runs the content builder's
/// bundle step over a small workspace "ui" with three bundles.
/// </summary>
public sealed class AssetWorld : IDisposable
{
    public const string ResidentBundle = "assets/bundle/resident.ab";
    public const string AtlasBundle = "assets/bundle/atlas.ab";
    public const string DataBundle = "assets/bundle/data.ab";
    public const string AtlasPrefab = "Assets/Bundle/Atlas/LoadSprite.prefab";
    public const string LevelsText = "assets/bundle/data/levels.bytes";

    /// <summary>
    /// Root of the built-in resources as it was before the constructor replaced it; Dispose puts it
    /// back.
    /// </summary>
    private readonly string previousRoot;

    public AssetWorld()
    {
        // The GUID gives each instance a folder of its own, so the recursive delete in Dispose
        // cannot take another instance's files.
        Folder = Path.Combine(Path.GetTempPath(), "brainteaser-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        // Must be read before the next statement overwrites it, or Dispose would restore a folder
        // it has just abandoned.
        previousRoot = BuiltinResources.Root;
        BuiltinResources.Root = Path.Combine(Folder, "Resources");
        Directory.CreateDirectory(BuiltinResources.Root);
        CFileManager.StreamingAssetsPath = Path.Combine(Folder, "StreamingAssets");
        Game.Core.GameTypes.Register();
        // Adds the component types of the test assembly to the registry, because templates can
        // only make types that are registered.
        ComponentRegistry.RegisterAssembly(typeof(AssetWorld).Assembly);
        Context = new GameTestContext();
        // Comes before the ABSystem is added, so that its start-up does not meet values left by an
        // earlier test.
        ResetSettings();
        System = new GameObject("ABSystem").AddComponent<ABSystem>();
    }

    public string Folder { get; }

    public GameTestContext Context { get; }

    public Engine.Hosting.HeadlessHost Host => Context.Host;

    public ABSystem System { get; }

    /// <summary>The built bundles of the workspace "ui" (after <see cref="BuildBundles"/>).</summary>
    public string BuiltFolder => Path.Combine(Folder, "out", "Bundles");

    /// <summary>
    /// Writes a text below the built-in root, creating missing folders; a file of the same name is
    /// overwritten.
    /// </summary>
    public void WriteResource(string relative, string text)
    {
        var path = Path.Combine(BuiltinResources.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Builds resident (an image and a text), atlas (a template using the image; needs resident) and data (a text).</summary>
    public BuildContext BuildBundles()
    {
        var source = Path.Combine(Folder, "src");
        var ui = Path.Combine(source, "Bundles", "ui");
        // The third filename has capitals while DataBundle is lower case: the builder lowers
        // names, and tests look bundles up by the lowered form.
        Write(ui, "bundles.json", """
            {
              "bundles": [
                { "filename": "assets/bundle/resident.ab", "include": ["Assets/Bundle/Resident"] },
                { "filename": "assets/bundle/atlas.ab", "include": ["Assets/Bundle/Atlas"], "dependencies": ["assets/bundle/resident.ab"], "abType": "eAtlas" },
                { "filename": "Assets/Bundle/Data.ab", "include": ["Assets/Bundle/Data"] }
              ]
            }
            """);
        // Tests recognise this image by its width of 8 once it has come back as a sprite.
        WriteBytes(ui, "Assets/Bundle/Resident/Icon.png", Png(8, 4));
        Write(ui, "Assets/Bundle/Resident/note.txt", "resident note");
        // The source ends in .prefab.json but is loaded as LoadSprite.prefab. It names the image
        // in lower case although the file is Icon.png, and that image lies in the resident bundle,
        // hence the declared dependency.
        Write(ui, "Assets/Bundle/Atlas/LoadSprite.prefab.json", """
            { "components": [ { "type": "AbAtlas", "spriteSheet": [ { "asset": "assets/bundle/resident/icon.png" } ] } ] }
            """);
        Write(ui, "Assets/Bundle/Data/levels.bytes", "level table");
        var context = new BuildContext(source, Path.Combine(Folder, "out"));
        var ok = new BuildPipeline(new IBuildStep[] { new BundleStep() }).Run(context);
        Assert.True(ok, string.Join("\n", context.Problems));
        return context;
    }

    public static string HashNameOf(string filename) => BundleStep.FileHashNameOf(filename);

    /// <summary>
    /// Reads a built bundle by its logical name, which is hashed to find the file; it throws if
    /// BuildBundles has not run.
    /// </summary>
    public byte[] Built(string filename) => File.ReadAllBytes(Path.Combine(BuiltFolder, "ui", HashNameOf(filename)));

    /// <summary>
    /// Steps frames until the condition holds. The downloads go over real loopback sockets, so what ends a broken run
    /// is a minute of wall-clock time: a frame count is used up in a second on a busy machine before the first byte
    /// arrives.
    /// </summary>
    public bool StepUntil(Func<bool> condition)
    {
        var clock = global::System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(1)) return false;
            Host.RunUntil(condition, 1_000);
        }
        return true;
    }

    /// <summary>Loads the configuration from <paramref name="server"/>; the callback's answer.</summary>
    public bool LoadConfig(BundleServer server)
    {
        AbUtility.ContentHost = server.Host;
        bool? answer = null;
        ABSystem.ui.LoadBundleConfig(ok => answer = ok);
        Assert.True(StepUntil(() => answer != null), "the configuration download did not finish");
        return answer!.Value;
    }

    /// <summary>Starts an asynchronous load and steps frames until its callback ran; the asset the callback got.</summary>
    public CAsset? LoadAsyncAndWait(enResType kind, string name, string? tag = null)
    {
        bool called = false;
        CAsset? got = null;
        System.LoadAsync(tag, kind, name, a =>
        {
            called = true;
            got = a;
        });
        Assert.True(StepUntil(() => called), $"the load of {name} did not finish");
        return got;
    }

    /// <summary>
    /// Makes a valid PNG of one colour in memory, so that no image file has to be kept with the
    /// tests.
    /// </summary>
    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Orange);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Write(string root, string relative, string text) => WriteBytes(root, relative, global::System.Text.Encoding.UTF8.GetBytes(text));

    private static void WriteBytes(string root, string relative, byte[] data)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>
    /// Runs at construction and again at disposal, so a test neither inherits changed settings nor
    /// leaves its own behind.
    /// </summary>
    private static void ResetSettings()
    {
        ABSystem.ResetUISystem();
        AbTask.ResetInFlight();
        AbUtility.loadType = enLoadType.eWeb;
        AbUtility.ContentHost = null;
        AbUtility.s_reviewStatus = 0;
        AbUtility.resVersion = "";
        AbUtility.webTimeout = 60;
    }

    /// <summary>
    /// The game is shut down first, while its folder and paths still exist; the folder is deleted
    /// last.
    /// </summary>
    public void Dispose()
    {
        Context.Dispose();
        ResetSettings();
        BuiltinResources.Root = previousRoot;
        // The earlier value is not remembered; the path is set to the content folder beside the
        // test binaries.
        CFileManager.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets");
        // A file that is still open may block the delete. The folder then stays behind, and the
        // test does not fail for it.
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
