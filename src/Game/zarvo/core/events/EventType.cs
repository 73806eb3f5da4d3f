namespace Game;

/// <summary>The module's typed events; each type always carries the same argument list.</summary>
public enum EventType
{
    /// <summary>No arguments: the loading screen has finished.</summary>
    OnLoadingEnd = 0,
    /// <summary>(bool tappedGuidedArea): the guide pop-up hid.</summary>
    OnGuideClose = 1,
    /// <summary>(Reward, int amount, Vector3 startWorldPos, Sprite? icon): start a reward flight.</summary>
    FlyReward = 2,
    /// <summary>(Reward): the first icon of a flight arrived.</summary>
    OnFlyOver = 3,
    /// <summary>(Reward, Vector3 worldPos): a screen offers itself as the flight target of a kind.</summary>
    RegisterFlyTargetPos = 4,
    /// <summary>(Reward): a balance changed and its labels should read it again.</summary>
    RefreshRewardNumText = 5,
    /// <summary>(Reward, bool taken): the single-reward pop-up hid.</summary>
    OnGetSingleRewardOver = 6,
    /// <summary>
    /// (string url, bool isPost, Action&lt;string&gt; ok, Action dataError, Action netError, ConnectType,
    /// List&lt;(string, string)&gt;? form): a request for the connection screen to run.
    /// </summary>
    RequestServerData = 7,
}
