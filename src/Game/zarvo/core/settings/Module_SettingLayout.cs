using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the settings on the module canvas: the title ribbon, the player's picture and name field,
/// the music and sound switches with their captions, a column of buttons (withdraw with the country's payment
/// badge, rank and invite friends in pack B; terms of use and contact always), and the terms panel over the dialog.
/// </summary>
public static class Module_SettingLayout
{
    static readonly Vector2 DialogSize = new(900, 1460);
    const float ButtonWidth = 560;
    // five buttons in a column: a size under the pop-ups' own
    const float Small = Theme.ModuleScale * 0.85f;
    const float RibbonY = 700;
    /// <summary>The terms page's title, just under the ribbon's lower edge.</summary>
    const float TermsTitleY = RibbonY - Theme.RibbonHeight * Theme.ModuleScale / 2 - 65;

    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_Setting", DialogSize, 0);
        var title = Widgets.Ribbon("title", dialog, RibbonY, 600, Theme.ModuleScale);
        var close = Close("button_Close", dialog, new Vector2(410, 690));

        var head = Picture("image_Head", dialog, null, new Vector2(-290, 500), new Vector2(150, 150));
        var field = Picture("input_Name", dialog, "UI/Bar", new Vector2(90, 500), new Vector2(520, 110), sliced: true);
        field.raycastTarget = true;
        var nameText = Label("text_Name", field.transform, Vector2.Zero, new Vector2(480, 90),
            Theme.Body.Sized(46) with { Bold = true, MaxLines = 1, Ellipsis = true, Wrap = HorizontalWrapMode.Overflow, MinSize = 28 });
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = nameText;
        input.targetGraphic = field;
        input.characterLimit = 24;
        var loading = Picture("go_Loading", field.transform, "Icon/Hint", new Vector2(290, 0), new Vector2(60, 60));
        loading.gameObject.SetActive(false);

        var (music, musicImage, tips1) = Switch("button_Music", "tips1", dialog, -170);
        var (sound, soundImage, tips2) = Switch("button_Sound", "tips2", dialog, 170);

        // the withdraw button carries the country's payment method where other buttons carry the video mark
        var withdraw = KitButton("button_Withdraw", dialog, "UI/ButtonGreen", new Vector2(0, 90), ButtonWidth, "textWithdraw", Small, "image_Pay", marked: true);
        var pay = withdraw.transform.GetChild(0).GetComponent<Image>()!;
        pay.sprite = SettingsArt.CountrySprite(Resources.Load<SpriteAtlas>(SettingsArt.AtlasPath), SettingsArt.PayPrefix, SettingsArt.FallbackCountry);
        pay.rectTransform.sizeDelta = new Vector2(110, 80) * Small;
        var rank = KitButton("button_Rank", dialog, "UI/ButtonOrange", new Vector2(0, -80), ButtonWidth, "textRank", Small);
        var friend = KitButton("button_Friend", dialog, "UI/ButtonGreen", new Vector2(0, -250), ButtonWidth, "textInvite_friend", Small);
        var terms = KitButton("button_ItemOfUse", dialog, "UI/ButtonOrange", new Vector2(0, -420), ButtonWidth, "textItem_of_use", Small);
        var contact = KitButton("button_Contact", dialog, "UI/ButtonOrange", new Vector2(0, -590), ButtonWidth, "textContact_us", Small);
        var dropdown = Node("go_AbDropdown", dialog, new Vector2(0, -720), new Vector2(10, 10));

        // the terms page covers the dialog under its ribbon: its title just below the ribbon, the text from under the title down
        var panel = Picture("go_Terms", dialog, "UI/Panel", Vector2.Zero, DialogSize, sliced: true);
        panel.raycastTarget = true;
        var p = panel.transform;
        var termsTitle = Label("text_TermsTitle", p, new Vector2(0, TermsTitleY), new Vector2(700, 90), Theme.Title.Sized(64) with { MaxLines = 1, Outline = Theme.TitleOutline });
        float textTop = TermsTitleY - 80, textBottom = -DialogSize.Y / 2 + 60;
        var termsText = Label("text_Terms", p, new Vector2(0, (textTop + textBottom) / 2), new Vector2(760, textTop - textBottom),
            Theme.Body.Sized(42) with { Alignment = TextAnchor.UpperLeft, LineSpacing = 1.2f, MinSize = 28 });
        var termsClose = Close("button_TermsClose", p, new Vector2(410, 690));
        // the ribbon over the terms page, whole
        title.transform.parent!.SetAsLastSibling();

        ScreenKit.Furnish<Module_Setting>(root, s =>
        {
            s.title = title;
            s.button_Close = close;
            s.image_Head = head;
            s.input_Name = input;
            s.go_Loading = loading.gameObject;
            s.button_Music = music;
            s.image_Music = musicImage;
            s.tips1 = tips1;
            s.button_Sound = sound;
            s.image_Sound = soundImage;
            s.tips2 = tips2;
            s.button_Withdraw = withdraw;
            s.textWithdraw = Caption(withdraw);
            s.image_Pay = pay;
            s.button_Rank = rank;
            s.textRank = Caption(rank);
            s.button_Friend = friend;
            s.textInvite_friend = Caption(friend);
            s.button_ItemOfUse = terms;
            s.textItem_of_use = Caption(terms);
            s.button_Contact = contact;
            s.textContact_us = Caption(contact);
            s.go_AbDropdown = dropdown;
            s.go_Terms = panel.gameObject;
            s.text_TermsTitle = termsTitle;
            s.text_Terms = termsText;
            s.button_TermsClose = termsClose;
        });
        var group = root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        animator.AddState("Show", _ =>
        {
            group.alpha = 1;
            return PopIn(dialog);
        });
        var popOut = animator.AddState("Close", _ => PopOut(dialog, group));
        popOut.events.Add((PopOutTime, nameof(Module_Setting.OnCloseAnimationEnd), null));
        animator.AddTransition("Close", true, "Close");
        return root;
    }

    /// <summary>The kit button's one-line label (its second child).</summary>
    static Text Caption(Button button) => button.transform.GetChild(1).GetComponent<Text>()!;

    static (Button, Image, Text) Switch(string name, string captionName, Transform dialog, float x)
    {
        var face = Picture(name, dialog, null, new Vector2(x, 300), new Vector2(150, 150));
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var caption = Label(captionName, dialog, new Vector2(x, 195), new Vector2(300, 60), Theme.Body.Sized(40) with { Bold = true, MaxLines = 1 });
        return (button, face, caption);
    }
}
