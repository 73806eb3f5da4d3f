using Engine;

namespace Game;

public partial class Zarvo_MainManager
{
    public Zarvo_AdManager AD = null!;

    /// <summary>Start-up: the advert manager on this object, initialised with the configured key and units.</summary>
    public void StartAds()
    {
        if (AD != null && AD) return;
        AD = gameObject.GetComponent<Zarvo_AdManager>() ?? gameObject.AddComponent<Zarvo_AdManager>();
        AD.Init(MAX_APP_KEY, MAX_RV_ID, MAX_IV_ID);
    }

    /// <summary>
    /// A rewarded video; <paramref name="rewardedCallback"/> runs when the reward is earned (after a
    /// rewarded video, or after the interstitial that stood in for one). With the money box at
    /// <see cref="PigPayoutCash"/> or more, each reward also counts towards the money box's video task.
    /// </summary>
    public void ShowRV(Action? rewardedCallback, int clickAdTime, string des, Action? failThreeTimesCallback)
    {
        void Wrapped()
        {
            var pig = Data.pigBoxData;
            if (pig != null && pig.currentCash >= PigPayoutCash)
            {
                pig.pigTask1Times++;
                pig.SaveData();
            }
            rewardedCallback?.Invoke();
        }
        if (!AD)
        {
            Debug.LogError("广告未初始化: " + des);
            return;
        }
        AD.ShowRewardVideo(Wrapped, clickAdTime, des, failThreeTimesCallback);
    }

    /// <summary>An interstitial; <paramref name="callback"/> runs after it, or at once when none is shown.</summary>
    public void ShowIV(Action? callback, string des)
    {
        if (!AD)
        {
            Debug.LogError("广告未初始化: " + des);
            callback?.Invoke();
            return;
        }
        AD.ShowInterstialAd(callback, des);
    }
}
