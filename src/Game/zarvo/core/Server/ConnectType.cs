namespace Game;

/// <summary>What a server request does when it fails.</summary>
public enum ConnectType
{
    MuteAndAutoRetry = 0,
    MuteAndAutoRetryUnitilLoadingEnd = 1,
    MuteOneTime = 2,
    ErrorNoticeUntilLoadingEnd = 3,
    ErrorNotice = 4,
    LoadingNoticeAndErrorNotice = 5,
}
