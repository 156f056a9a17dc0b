/*
 * Checks the encrypted preference store: hashed keys, encrypted values, its cache and its handling
 * of damaged entries. A manager answers from its own cache once it has read or written a key, so
 * tests that must prove what reached PlayerPrefs read it back through a second manager or look at
 * the raw entry.
 */
using Engine.Storage;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class PlayerPrefsMgrTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly PlayerPrefsMgr store = new(PlayerPrefsMgrSettings.Key, PlayerPrefsMgrSettings.IV);

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void A_default_is_cached_like_a_stored_value_until_the_key_is_written()
    {
        Assert.Equal(5, store.GetInt("k", 5));
        // The first read cached its default of 5, so the new default of 7 is ignored.
        Assert.Equal(5, store.GetInt("k", 7));
        store.SetInt("k", 9);
        Assert.Equal(9, store.GetInt("k", 7));
        var fresh = new PlayerPrefsMgr(PlayerPrefsMgrSettings.Key, PlayerPrefsMgrSettings.IV);
        Assert.Equal(9, fresh.GetInt("k", 1));
    }

    [Fact]
    public void Keys_are_md5_hex_and_values_aes_base64_with_zero_padding()
    {
        Assert.Equal("8ce4b16b22b58894aa86c421e8759df3", store.GetHash("k"));
        // Sixteen ASCII characters fill one AES block exactly and zero padding adds no further
        // block: 16 bytes make 24 base64 characters.
        store.SetString("sixteen", "0123456789abcdef");
        Assert.Equal(24, PlayerPrefs.GetString(store.GetHash("sixteen")).Length);
        store.SetString("empty", "");
        Assert.Equal("", PlayerPrefs.GetString(store.GetHash("empty")));
        store.SetString("text", "héllo 世界");
        var fresh = new PlayerPrefsMgr(PlayerPrefsMgrSettings.Key, PlayerPrefsMgrSettings.IV);
        Assert.Equal("héllo 世界", fresh.GetString("text", ""));
        Assert.Equal(2.5f, ReadFloat(2.5f));
        Assert.Equal(long.MaxValue, ReadLong(long.MaxValue));
    }

    /// <summary>
    /// Reads through a new manager, so the value has to survive encryption and parsing instead of
    /// coming from the cache.
    /// </summary>
    private float ReadFloat(float v)
    {
        store.SetFloat("f", v);
        return new PlayerPrefsMgr(PlayerPrefsMgrSettings.Key, PlayerPrefsMgrSettings.IV).GetFloat("f", 0);
    }

    private long ReadLong(long v)
    {
        store.SetLong("l", v);
        return new PlayerPrefsMgr(PlayerPrefsMgrSettings.Key, PlayerPrefsMgrSettings.IV).GetLong("l", 0);
    }

    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AAAA")]
    public void A_damaged_entry_is_reported_kept_and_tried_again(string stored)
    {
        // The first case is not base64 at all; the second decodes to 3 bytes, which is no whole
        // AES block.
        PlayerPrefs.SetString(store.GetHash("bad"), stored);
        Assert.Throws<PlayerPrefsFormatException>(() => store.GetString("bad", "d"));
        Assert.True(ctx.Logged("Encrypted preference 'bad' cannot be read"));
        // The failed read must not replace the stored text with the default.
        Assert.Equal(stored, PlayerPrefs.GetString(store.GetHash("bad")));
        store.SetString("bad", "fixed");
        Assert.Equal("fixed", store.GetString("bad", "d"));
    }

    [Fact]
    public void Cleaning_empties_the_engine_store_but_not_the_cache()
    {
        PlayerData.Intance.Music = false;
        store.SetString("kept", "v");
        store.CleanRecord();
        // Music is back at its default, so cleaning also removes keys this manager did not write.
        Assert.True(PlayerData.Intance.Music);
        Assert.False(store.HasKey("kept"));
        // HasKey asks the emptied engine store, while GetString still finds the value in the
        // cache.
        Assert.Equal("v", store.GetString("kept", ""));
    }
}
