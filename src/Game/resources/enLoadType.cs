namespace Game.Resources;

/// <summary>How bundles are fetched.</summary>
public enum enLoadType
{
    /// <summary>From a local file (the read-only bundle folder).</summary>
    eFile = 0,

    /// <summary>Downloaded once and kept in the cache folder, keyed by name and checksum.</summary>
    eWWW = 1,

    /// <summary>Downloaded by a web request every time the bundle is loaded.</summary>
    eWeb = 2,
}
