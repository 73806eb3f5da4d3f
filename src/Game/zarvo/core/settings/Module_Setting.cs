using System.Collections;
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// Settings: the player's name and picture (the name changed through the friends service), the music and
/// sound switches, the ways to withdraw (with the country's payment badge), rank, friends, terms of use and
/// contact. Twenty switch presses, over any number of visits, flip the stored pack mode. Closing pops the
/// dialog out first; the animation's last event hides the screen.
/// </summary>
public sealed class Module_Setting : ModuleScreen
{
    public const int SwitchPresses = 20;
    public const string MusicOn = "music_on", MusicOff = "music_off", SoundOn = "sound_on", SoundOff = "sound_off";

    [Widget] public InputField input_Name = null!;
    [Widget] public Image image_Head = null!, image_Music = null!, image_Sound = null!, image_Pay = null!;
    [Widget] public GameObject go_Loading = null!, go_Terms = null!, go_AbDropdown = null!;
    [Widget] public Button button_Close = null!, button_Withdraw = null!, button_Rank = null!, button_Friend = null!;
    [Widget] public Button button_ItemOfUse = null!, button_Contact = null!, button_Music = null!, button_Sound = null!, button_TermsClose = null!;
    [Widget] public Text textWithdraw = null!, textRank = null!, textInvite_friend = null!, textItem_of_use = null!, textContact_us = null!;
    [Widget] public Text title = null!, tips1 = null!, tips2 = null!, text_TermsTitle = null!, text_Terms = null!;

    /// <summary>Switch presses not yet spent on a pack flip; kept while the screen object lives.</summary>
    public int count;
    public SpriteAtlas? atlas, heads;
    bool closing;

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        atlas = Resources.Load<SpriteAtlas>(SettingsArt.AtlasPath);
        heads = Resources.Load<SpriteAtlas>(RankArt.HeadAtlas);
        button_Close.onClick.AddListener(() => { Click(); OnClose(); });
        button_Withdraw.onClick.AddListener(OnWithdraw);
        button_Rank.onClick.AddListener(() => { Click(); OnClose(); ZarvoDockManager.Instance?.ShowRank(); });
        button_Friend.onClick.AddListener(() => { Click(); OnClose(); Main?.ShowUI(UiType.Friend, false, []); });
        button_ItemOfUse.onClick.AddListener(() => { Click(); go_Terms.SetActive(true); });
        button_TermsClose.onClick.AddListener(() => { Click(); go_Terms.SetActive(false); });
        button_Contact.onClick.AddListener(() => { Click(); Main?.SendEmail(); OnClose(); });
        button_Music.onClick.AddListener(OnMusic);
        button_Sound.onClick.AddListener(OnSound);
        input_Name.onEndEdit.AddListener(OnNameEdited);
        ShowSwitches();
        image_Pay.sprite = SettingsArt.CountrySprite(atlas, SettingsArt.PayPrefix, Main?.GetCountryName());
        bool packB = Zarvo_MainManager.isPackBThisTime;
        button_Withdraw.gameObject.SetActive(packB);
        button_Friend.gameObject.SetActive(packB);
        StackButtons();
        go_AbDropdown.SetActive(false);
        // the terms panel is laid out once, then put away on the next frame
        go_Terms.SetActive(true);
        StartCoroutine(HideTermsNextFrame());
    }

    // The buttons shown take the layout's places from the top, so pack A's two hidden ones leave no gap,
    // and the dialog (with the terms panel over it) loses their room at its bottom edge.
    void StackButtons()
    {
        var column = new[] { button_Withdraw, button_Rank, button_Friend, button_ItemOfUse, button_Contact };
        places ??= column.Select(b => ((RectTransform)b.transform).anchoredPosition).ToArray();
        int next = 0;
        foreach (var b in column)
            if (b.gameObject.activeSelf) ((RectTransform)b.transform).anchoredPosition = places[next++];
        if (next == column.Length || places.Length < 2) return;
        float cut = (column.Length - next) * (places[0].Y - places[1].Y);
        var dialog = (RectTransform)button_Close.transform.parent!;
        if (dialog.Find("Back") is RectTransform back) Shorten(back, cut);
        var terms = (RectTransform)go_Terms.transform;
        Shorten(terms, cut);
        // what is on the terms panel keeps its place, the text its top edge
        for (int i = 0; i < terms.childCount; i++)
            if (terms.GetChild(i) is RectTransform child) child.anchoredPosition -= new Vector2(0, cut / 2);
        Shorten(text_Terms.rectTransform, cut);
        // the shorter dialog stays in the middle of the window
        dialog.anchoredPosition -= new Vector2(0, cut / 2);
    }

    /// <summary>Takes <paramref name="cut"/> off the bottom of a rectangle, its top edge staying.</summary>
    static void Shorten(RectTransform rt, float cut)
    {
        rt.sizeDelta -= new Vector2(0, cut);
        rt.anchoredPosition += new Vector2(0, cut / 2);
    }

    Vector2[]? places;

    IEnumerator HideTermsNextFrame()
    {
        yield return null;
        go_Terms.SetActive(false);
    }

    protected override void Show(int[] args)
    {
        closing = false;
        Blocker?.SetActive(false);
        GetComponent<Animator>()?.SetBool("Close", false);
        go_Loading.SetActive(false);
        var main = Main;
        image_Head.sprite = FriendItem.Head(heads, main?.GetUserTitleID() ?? Zarvo_MainManager.DefaultUserTitle);
        input_Name.SetTextWithoutNotify(main?.GetUserName() ?? Zarvo_MainManager.DefaultUserName);
        input_Name.interactable = main?.isFriendOver ?? false;
        ShowSwitches();
        GetComponent<Animator>()?.Play("Show");
    }

    void ShowSwitches()
    {
        var main = Main;
        image_Music.sprite = atlas?.GetSprite(main?.GetZarvoBgmState() ?? true ? MusicOn : MusicOff);
        image_Sound.sprite = atlas?.GetSprite(main?.GetZarvoSoundState() ?? true ? SoundOn : SoundOff);
    }

    /// <summary>A new name goes to the friends service; the field shows the name the player has once it answers. The field selects the old name on focus, so typing replaces it; Escape keeps it.</summary>
    void OnNameEdited(string text)
    {
        var main = Main;
        if (main == null || text == main.GetUserName()) return;
        // a name cleared and left empty is no name: the old one stays
        if (string.IsNullOrWhiteSpace(text)) { input_Name.SetTextWithoutNotify(main.GetUserName()); return; }
        go_Loading.SetActive(true);
        main.ChangeUserNameOnServer(text, _ =>
        {
            if (!this || gameObject == null) return;
            go_Loading.SetActive(false);
            input_Name.SetTextWithoutNotify(main.GetUserName());
        });
    }

    void OnClose()
    {
        if (closing) return;
        closing = true;
        // the close animation ends in OnCloseAnimationEnd
        // taps wait for the pop-out; the back key presses nothing meanwhile
        Blocker?.SetActive(true);
        if (GetComponent<Animator>() is { } animator) animator.SetBool("Close", true);
        else OnCloseAnimationEnd();
    }

    /// <summary>Called by the close animation's last event: the screen goes.</summary>
    public void OnCloseAnimationEnd()
    {
        GetComponent<Animator>()?.SetBool("Close", false);
        Blocker?.SetActive(false);
        Close();
    }

    /// <summary>The pop-up frame's touch blocker over the dialog.</summary>
    GameObject? Blocker => transform.Find("Blocker")?.gameObject;

    void OnWithdraw()
    {
        Click();
        OnClose();
        var main = Main;
        if (main == null) return;
        int cash = main.GetRewardNum(Reward.Cash);
        var min = UIMain.HasInstance ? UIMain.Instance?.minData : null;
        if (min?.isOverTask == true) main.ShowUI(UiType.Cashout, true, [1, cash]);
        else main.ShowUI(UiType.EnterTask, false, [cash, 0, min?.RVTimes ?? 0, 100, min?.gameDay ?? 1, 7, 1]);
    }

    void OnMusic()
    {
        Click();
        if (Main is not { } main) return;
        bool on = !main.GetZarvoBgmState();
        BGMManager.Instance?.SetBGM(on);
        main.SetZarvoBgmState(on);
        Keep(main);
        ShowSwitches();
        CountPress();
    }

    void OnSound()
    {
        Click();
        if (Main is not { } main) return;
        bool on = !main.GetZarvoSoundState();
        BGMManager.Instance?.SetFSM(on);
        main.SetZarvoSoundState(on);
        Keep(main);
        ShowSwitches();
        CountPress();
    }

    /// <summary>Both switches are kept in the game's record and in the module's.</summary>
    static void Keep(Zarvo_MainManager main)
    {
        if (UIMain.HasInstance) UIMain.Instance?.Save();
        main.Data.zarvo_Data.SaveData();
    }

    void CountPress()
    {
        count += 1;
        CheckNotice();
    }

    /// <summary>Every twentieth press flips the stored pack mode.</summary>
    public void CheckNotice()
    {
        if (count < SwitchPresses) return;
        count -= SwitchPresses;
        Main?.ChangePackMode();
    }

    public override void SetContent()
    {
        if (Main is not { } main) return;
        textWithdraw.text = Theme.ButtonCase(main.GetMultiLanguageText(LanguageAreaEnum.Withdraw));
        textRank.text = Theme.ButtonCase(main.GetMultiLanguageText(LanguageAreaEnum.Rank));
        textInvite_friend.text = Theme.ButtonCase(main.GetMultiLanguageText(LanguageAreaEnum.Invite_Friends));
        textItem_of_use.text = Theme.ButtonCase(main.GetMultiLanguageText(LanguageAreaEnum.Item_OF_Use));
        textContact_us.text = Theme.ButtonCase(main.GetMultiLanguageText(LanguageAreaEnum.Contact_Us));
        text_TermsTitle.text = main.GetMultiLanguageText(LanguageAreaEnum.Item_OF_Use);
        text_Terms.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Setting_Terms);
        title.text = ScreenKit.Lang(LanguageEnum.SettingTitle);
        tips1.text = ScreenKit.Lang(LanguageEnum.SettingTips1);
        tips2.text = ScreenKit.Lang(LanguageEnum.SettingTips2);
    }
}
