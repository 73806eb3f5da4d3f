namespace Game;

/// <summary>How a server request behaves on failure and what the connection screen shows meanwhile.</summary>
public enum ConnectType
{
    MuteAndAutoRetry = 0,
    MuteAndAutoRetryUnitilLoadingEnd = 1,
    MuteOneTime = 2,
    ErrorNoticeUntilLoadingEnd = 3,
    ErrorNotice = 4,
    LoadingNoticeAndErrorNotice = 5,
}
