namespace Game.Services;

/// <summary>The descrambler of built-in data texts: the same call scrambles and descrambles.</summary>
public static class XOREncryptUtility
{
    public static string GetXOR(string content, string secretKey)
    {
        if (string.IsNullOrEmpty(secretKey) || string.IsNullOrEmpty(content)) return content;
        return string.Create(content.Length, (content, secretKey), static (span, s) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (char)(s.content[i] ^ s.secretKey[i % s.secretKey.Length]);
        });
    }
}
