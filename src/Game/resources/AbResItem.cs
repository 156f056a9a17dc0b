using System.Text.Json.Serialization;

namespace Game.Resources;

/// <summary>One bundle of the configuration: its names, checksum, the assets it holds and the bundles it needs.</summary>
public sealed class AbResItem
{
    /// <summary>A 128-bit hash of all zeros (kept for the stored format; nothing consults it).</summary>
    public static readonly UInt128 NullHash = UInt128.Zero;

    /// <summary>The bundle's name as dependency lists and name lookups use it ("assets/bundle/data.ab").</summary>
    public string filename = "";

    /// <summary>The file name on the content server; also the key of a workspace's bundle cache.</summary>
    public string fileHashName = "";

    public enResType abType = enResType.eObject;

    /// <summary>CRC-32 of the bundle file; a fetched bundle that does not match is rejected.</summary>
    public uint crc;

    /// <summary>Full lower-case names of the assets in the bundle, each beginning with "assets/".</summary>
    public string[] assetNames = [];

    /// <summary>The <see cref="filename"/>s of the bundles this one needs.</summary>
    public string[] dependencyList = [];

    [JsonIgnore]
    public AbResConfig? config;

    [JsonIgnore]
    internal string? _abFilePath;

    /// <summary>
    /// Where the bundle is fetched from, worked out once: the content server's address with the resource
    /// version and checksum as the query (so caches keep one copy per version), or for the file fetch kind the
    /// bundle's file in the read-only bundle folder.
    /// </summary>
    [JsonIgnore]
    public string abFilePath
    {
        get
        {
            if (_abFilePath != null) return _abFilePath;
            var root = config?.bundleContext?.rootPath ?? "";
            if (AbUtility.loadType == enLoadType.eFile)
            {
                _abFilePath = AbUtility.ConfinedPath(AbUtility.abReadonlyPath, root + fileHashName) ?? "";
                if (_abFilePath.Length == 0) Log.Error($"The bundle file name '{root + fileHashName}' leaves the bundle folder; the bundle {filename} is not read.");
            }
            else
            {
                _abFilePath = AbUtility.abUri + root + fileHashName + "?" + AbUtility.resVersion + crc.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return _abFilePath;
        }
    }

    public override string ToString() => filename;
}
