using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// Asks for a rating: yes opens the game's store page (the configuration's "store_page", on the desktop the
/// project's page), no and close just put it away.
/// </summary>
public sealed class Module_Rateus : ModuleScreen
{
    [Widget] public Button button_Yes = null!, button_No = null!, button_Close = null!;
    [Widget] public Text textTitle = null!, textTip = null!, textNo = null!, textYes = null!;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        button_Yes.onClick.AddListener(() =>
        {
            Click();
            OpenStorePage();
            Close();
        });
        button_No.onClick.AddListener(() => { Click(); Close(); });
        button_Close.onClick.AddListener(() => { Click(); Close(); });
    }

    protected override void Show(int[] args) => GetComponent<Animator>()?.Play("Show");

    /// <summary>Opens the application's page at the configured store page address; without one it opens nothing.</summary>
    static void OpenStorePage()
    {
        var page = Zarvo_MainManager.Live?.StorePage ?? "";
        if (page.Length == 0)
        {
            Debug.LogWarning("Rate us: no store page in the configuration");
            return;
        }
        Engine.Platform.UrlOpener.OpenURL(StoreUrl(page, Engine.Platform.DeviceInfo.Identifier));
    }

    /// <summary>The store page address followed by the application id, escaped.</summary>
    public static string StoreUrl(string page, string appId) => page + Uri.EscapeDataString(appId ?? "");

    public override void SetContent()
    {
        if (Zarvo_MainManager.Live is not { } main) return;
        textTitle.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Rateus_RATE_US);
        textTip.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Rateus_RateTip);
        textNo.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Rateus_NotGood);
        textYes.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Rateus_Good);
    }
}
