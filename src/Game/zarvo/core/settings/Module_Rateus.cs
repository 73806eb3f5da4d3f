using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>Asks for a rating: yes opens the game's store page, no and close just put it away.</summary>
public sealed class Module_Rateus : ModuleScreen
{
    /// <summary>The store's application-details page, before the application id.</summary>
    public static string StorePage { get; set; } = DefaultStorePage;
    /// <summary>The desktop edition's store page: the project's own page, the id as its query.</summary>
    public const string DefaultStorePage = "https://marbletubes.example/app?id=";

    static Module_Rateus() => Statics.Register(() => StorePage = DefaultStorePage);

    [Widget] public Button button_Yes = null!, button_No = null!, button_Close = null!;
    [Widget] public Text textTitle = null!, textTip = null!, textNo = null!, textYes = null!;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        button_Yes.onClick.AddListener(() =>
        {
            Click();
            Engine.Platform.UrlOpener.OpenURL(StoreUrl(StorePage, Engine.Platform.DeviceInfo.Identifier));
            Close();
        });
        button_No.onClick.AddListener(() => { Click(); Close(); });
        button_Close.onClick.AddListener(() => { Click(); Close(); });
    }

    protected override void Show(int[] args) => GetComponent<Animator>()?.Play("Show");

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
