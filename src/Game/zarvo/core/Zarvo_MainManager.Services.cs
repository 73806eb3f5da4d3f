/*
 * Gives bodies to the partial methods that Awake calls in its numbered steps and SetZarvoIsPackB
 * calls on first entry; without a body, the compiler silently drops the call.
 */
namespace Game;

// The start-up steps that start the advert, attribution and server services.
public partial class Zarvo_MainManager
{
    partial void CreateAttributionLogger() => StartAttribution();

    partial void CreateAdManager() => StartAds();

    partial void StartInstallSourceChecks() => CheckCustomAttribute();

    partial void CreateDeepLinkReceiver() => DeepLink.CreateInScene();

    partial void RequestStartupServerData()
    {
        GetAbTestModeDataFromServer();
        GetFriendDataFromServer();
    }

    partial void SendStartupOpenEvent() => SendOpenEvent();

    partial void SendPackBAttribution() => SendPackBEvent();
}
