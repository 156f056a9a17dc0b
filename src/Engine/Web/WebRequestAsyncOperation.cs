using Engine.Coroutines;

namespace Engine.Web;

/// <summary>
/// The sending of a <see cref="Web.WebRequest"/>: yield it from a coroutine or listen to <see cref="AsyncOperation.Completed"/>.
/// It completes on the main thread at the start of a frame (before Update), never inside SendWebRequest.
/// <see cref="AsyncOperation.Progress"/> follows the download progress, updated once a frame.
/// </summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request) => WebRequest = request;

    public WebRequest WebRequest { get; }

    internal void ReportProgress(float progress) => Progress = progress;

    internal void Complete() => Finish();
}
