/*
 * Keeps string and number preferences behind an in-memory cache. Writes pass through SetString,
 * which fills the cache and then stores the encrypted text under the hashed key; reads pass
 * through GetString, which decrypts only when the cache has no entry. The number accessors turn
 * values into culture-independent text and use those same two methods. Key and IV are fixed at
 * construction, and stored values can be read back only with the pair that wrote them.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Storage;

namespace Game.Services;

/// <summary>
/// An encrypted preference store over the engine's stored settings: key names hashed with MD5, values encrypted
/// with AES-CBC (zero padding) and kept as Base64. The key and IV are settings (see <see cref="PlayerPrefsMgrSettings"/>).
/// </summary>
public sealed class PlayerPrefsMgr
{
    private static PlayerPrefsMgr? instance;

    private readonly string m_KEY;
    private readonly string m_IV;
    private readonly Aes m_RijndaelManaged;
    private byte[] m_Bytes = Array.Empty<byte>();
    private byte[] m_RgbIV = Array.Empty<byte>();
    /// <summary>
    /// Plain values by unhashed key; an entry here wins over the stored settings.
    /// </summary>
    private readonly Dictionary<string, string> _prefDict = new();

    public static PlayerPrefsMgr Instance => instance ??= new PlayerPrefsMgr(PlayerPrefsMgrSettings.Key, PlayerPrefsMgrSettings.IV);

    internal PlayerPrefsMgr(string key, string iv)
    {
        m_KEY = key;
        m_IV = iv;
        m_RijndaelManaged = Aes.Create();
        m_RijndaelManaged.BlockSize = 128;
        m_RijndaelManaged.Mode = CipherMode.CBC;
        m_RijndaelManaged.Padding = PaddingMode.Zeros;
        // Must come after Aes.Create, because it sets the key on that object.
        InitCrypto();
    }

    public void Init() => InitCrypto();

    public void InitCrypto()
    {
        // The key text's UTF-8 bytes are the AES key itself, so they must number 16, 24 or 32, or
        // setting Key throws. The IV is Base64 instead and is handed to each encrypt and decrypt
        // call.
        m_Bytes = Encoding.UTF8.GetBytes(m_KEY);
        m_RgbIV = Convert.FromBase64String(m_IV);
        m_RijndaelManaged.Key = m_Bytes;
    }

    /// <summary>
    /// Gives 32 lowercase hex digits. Another letter case or text encoding would produce different
    /// names and lose sight of stored entries.
    /// </summary>
    public string GetHash(string key) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)));

    public string Encrypt(string rawString)
    {
        var plain = Encoding.UTF8.GetBytes(rawString);
        if (plain.Length == 0) return "";
        // Zeros fill the last block: 5 bytes of text become one 16-byte block, or 24 Base64
        // characters, while exactly 16 bytes get no padding.
        return Convert.ToBase64String(m_RijndaelManaged.EncryptCbc(plain, m_RgbIV, PaddingMode.Zeros));
    }

    /// <summary>Decrypts a stored value; text that is not Base64 or not whole blocks throws <see cref="PlayerPrefsFormatException"/>.</summary>
    public string Decrypt(string encString)
    {
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(encString);
        }
        catch (FormatException)
        {
            throw new PlayerPrefsFormatException("an encrypted preference is not valid Base64");
        }
        // Checked before decrypting so that a bad length, such as 20 bytes (remainder 4), surfaces
        // as the exception type GetString catches and logs.
        if (cipher.Length % 16 != 0) throw new PlayerPrefsFormatException($"an encrypted preference is {cipher.Length} bytes, not whole 16-byte blocks");
        // Mirrors Encrypt, which stores an empty text as "".
        if (cipher.Length == 0) return "";
        // With no padding mode the filler zeros stay in the output, and the next line trims them
        // off the end.
        var plain = m_RijndaelManaged.DecryptCbc(cipher, m_RgbIV, PaddingMode.None);
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    public void SetString(string key, string value)
    {
        _prefDict[key] = value;
        PlayerPrefs.SetString(GetHash(key), Encrypt(value));
    }

    public string GetString(string key, string defaultValue)
    {
        if (_prefDict.TryGetValue(key, out var cached)) return cached;
        var result = defaultValue;
        var hashed = GetHash(key);
        if (PlayerPrefs.HasKey(hashed))
        {
            try
            {
                result = Decrypt(PlayerPrefs.GetString(hashed));
            }
            catch (PlayerPrefsFormatException e)
            {
                // The stored text stays as it is and nothing is cached, so a later read tries again.
                Log.Error($"Encrypted preference '{key}' cannot be read: {e.Message}.");
                throw;
            }
        }
        // Reached with the decrypted text or, when nothing is stored, with the default, which is
        // cached but not written to the settings.
        _prefDict[key] = result;
        return result;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The default passes through GetString as text. A stored text that is no integer gives 0, not
    /// defaultValue.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        int.TryParse(GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void SetLong(string key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public long GetLong(string key, long defaultValue) =>
        long.TryParse(GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// The "R" format writes enough digits for GetFloat to parse back the same value.
    /// </summary>
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public float GetFloat(string key, float defaultValue) =>
        float.TryParse(GetString(key, defaultValue.ToString("R", CultureInfo.InvariantCulture)), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// Asks the stored settings, not the cache, so a default cached by GetString does not count as
    /// present.
    /// </summary>
    public bool HasKey(string key) => PlayerPrefs.HasKey(GetHash(key));

    public void SaveRecord() => PlayerPrefs.Save();

    /// <summary>
    /// Reaches beyond the encrypted entries: PlayerData and ServerConfigManager keep their plain
    /// ones in the same PlayerPrefs.
    /// </summary>
    public void CleanRecord() => PlayerPrefs.DeleteAll();
}
