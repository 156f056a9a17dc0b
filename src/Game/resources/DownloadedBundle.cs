using Engine.Web;

namespace Game.Resources;

/// <summary>
/// What both bundle downloaders do with a finished request: a failed request or an error status is the request's
/// error; otherwise the downloaded bytes must open as a bundle matching its checksum.
/// </summary>
public static class DownloadedBundle
{
    /// <summary>The bundle in the finished request, or null with the reason in <paramref name="error"/>.</summary>
    public static AssetBundle? Open(WebRequest request, uint crc, out string? error)
    {
        if (request.Result != WebRequestResult.Success || !string.IsNullOrEmpty(request.Error))
        {
            error = request.Error ?? request.Result.ToString();
            return null;
        }
        var bundle = AssetBundle.LoadFromMemory(request.DownloadedData, crc, out var openError);
        error = bundle == null ? openError ?? ABLoader.c_errEmptyBundle : null;
        return bundle;
    }
}
