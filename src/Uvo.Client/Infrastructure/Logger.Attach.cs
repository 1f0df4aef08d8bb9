namespace Uvo.Client.Infrastructure;

public sealed partial class Logger
{
    private ILogUploadChannel? _clientManager;
    private bool _uploadSubscribed;

    /// <summary>
    /// Uploads the current file whenever the server asks (message 46), through <paramref name="clientManager"/>
    /// (the session's client manager), for as long as this logger is started.
    /// </summary>
    public void Attach(ILogUploadChannel clientManager)
    {
        UnsubscribeUpload();
        _clientManager = clientManager;
        _sendLogs = clientManager.SendLogs;
        if (_listening)
            SubscribeUpload();
    }

    private void SubscribeUpload()
    {
        if (_uploadSubscribed || _clientManager is null)
            return;
        _clientManager.onRequestLog += OnRequestLog;
        _uploadSubscribed = true;
    }

    private void UnsubscribeUpload()
    {
        if (!_uploadSubscribed || _clientManager is null)
            return;
        _clientManager.onRequestLog -= OnRequestLog;
        _uploadSubscribed = false;
    }
}
