/*
 * Plays through the gold, cash and item panels and the key offer by invoking their buttons and
 * stepping the scene between clicks. The three reward panels are opened through the UIManager
 * returned by Frame, while the key offer is created in the scene by itself and opened with
 * ShowGetKeyPanel. A claim runs its advert first, then a flight of icons credits the static
 * balance, so tests wait about 1.6 seconds before reading it. Decline and close buttons appear
 * only after a delay of up to 1.1 seconds, and the log tells which kind of advert was asked for.
 */
using Engine;
using R = Game.UIMain.Reward;

namespace Game.Tests.Rewards;

/// <summary>The three random-reward panels and the key offer, driven through their buttons.</summary>
[Collection("Statics")]
public class PanelTests
{
    /// <summary>
    /// Clears both first-reward flags so that a landing reward does not bring up the guide in the
    /// middle of a panel test. Tests of the key offer ignore the result but still get the manager
    /// placed in the scene.
    /// </summary>
    static UIManager Frame(RewardScene scene)
    {
        _ = ShowData.Instance;
        scene.Main.minData.isFirstGetCash = false;
        scene.Main.minData.isFirstGetAmazon = false;
        return UIManager.CreateInScene();
    }

    /// <summary>
    /// Relies on the advert mark being the button's first child. activeSelf tells the mark's own
    /// state even while a parent is hidden.
    /// </summary>
    static bool AdMark(Button button) => button.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>
    /// Tests both ends of each band. Of the 100 draws from 0 to 99, 20 give 1, 25 give 2, 30 give
    /// 3, 20 give 4 and 5 give 5, so moving one limit changes the odds of two neighbours.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(44, 2)]
    [InlineData(45, 3)]
    [InlineData(74, 3)]
    [InlineData(75, 4)]
    [InlineData(94, 4)]
    [InlineData(95, 5)]
    [InlineData(99, 5)]
    public void Multiplier_odds_by_draw(int draw, int multiplier) => Assert.Equal(multiplier, MultiplierSpin.MultiplierFor(draw));

    [Fact]
    public void Gold_panel_no_thanks_pays_the_single_amount_after_an_interstitial()
    {
        using var scene = new RewardScene();
        var ui = Frame(scene);
        // The amount is random, so the test takes its bounds from the configured gold row and
        // later compares the balance with what the panel actually drew.
        var row = scene.Main.levelPassConfig.awardList.First(a => a.reward == R.Gold);

        var panel = ui.ShowUIView<GetGoldPanel>()!;
        Assert.InRange(panel.getGoldNum, row.minNum, row.maxNum);
        Assert.Equal("+" + panel.getGoldNum, panel.getGoldNumText.text);
        Assert.False(panel.nextLevelButton.gameObject.activeSelf);
        Assert.True(AdMark(panel.mulGetButton));
        scene.Run(1.1f);
        Assert.True(panel.nextLevelButton.gameObject.activeSelf);

        panel.nextLevelButton.onClick.Invoke();
        scene.Run(1.6f);

        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(panel.getGoldNum, RunTimeData.coinCount);
        Assert.Contains(scene.Infos, m => m.Contains("[随机奖励——单倍获得金币奖励]", StringComparison.Ordinal));
    }

    [Fact]
    public void Gold_panel_video_spins_the_strip_onto_the_multiplier_it_pays()
    {
        using var scene = new RewardScene();
        var ui = Frame(scene);
        var panel = ui.ShowUIView<GetGoldPanel>()!;
        scene.Run(0.3f);

        panel.mulGetButton.onClick.Invoke();
        scene.Run(0.05f); // the video plays
        // Both buttons are locked while the strip spins, so a second click can neither start
        // another video nor close the panel before it pays.
        Assert.False(panel.mulGetButton.interactable);
        Assert.False(panel.nextLevelButton.interactable);
        Assert.Equal(1, panel.RVtimes);
        scene.Run(2.6f);
        Assert.True(panel.gameObject.activeSelf);
        scene.Run(1.6f);

        // The strip rests on one of the five spots, and the gold paid is that spot's multiple.
        float x = panel.anima.anchoredPosition.X;
        // The index of the spot gives the multiple: spot 0 pays once the amount and spot 2 pays
        // three times. If the strip stops between spots the index is -1 and the range check fails.
        int spot = Array.FindIndex(panel.offes, o => Math.Abs(o - x) < 0.01f);
        Assert.InRange(spot, 0, 4);
        scene.Run(1.6f);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(panel.getGoldNum * (spot + 1), RunTimeData.coinCount);
        // The button has to be usable again, since the same panel can be shown another time.
        Assert.True(panel.mulGetButton.interactable);
    }

    [Fact]
    public void Cash_panel_offers_the_bracket_amount_and_pays_it_only_when_claimed()
    {
        using var scene = new RewardScene(before: RewardScene.PackB);
        var ui = Frame(scene);
        // The first bracket has equal ends, which makes the draw certain: the player has no cash
        // yet, so the offer is 250, shown as $2.50 because the amount is in hundredths.
        scene.Main.levelPassConfig.awardCashNumList = [new() { limit = 0, minNum = 250, maxNum = 250 }, new() { limit = 99999 }];

        var panel = ui.ShowUIView<GetCashPanel>()!;
        Assert.Equal(250, panel.getCashNum);
        Assert.Equal("$2.50", panel.getCashNumText.text);
        Assert.True(AdMark(panel.GetCashButton));
        scene.Run(1.1f);
        panel.notThankCashButton.onClick.Invoke();
        scene.Run(1.6f);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(0, RunTimeData.cashCount);

        // The manager hands back the same panel object on the second showing, so state left by the
        // declined round would carry over into this one.
        Assert.Same(panel, ui.ShowUIView<GetCashPanel>());
        Assert.Equal(0, panel.RVtimes);
        panel.GetCashButton.onClick.Invoke();
        scene.Run(1.6f);
        Assert.Equal(250, RunTimeData.cashCount);
        Assert.Contains(scene.Infos, m => m.Contains("[随机奖励——获得现金奖励]", StringComparison.Ordinal));
    }

    [Fact]
    public void Item_panel_for_a_gift_card_shows_progress_and_cannot_be_declined()
    {
        using var scene = new RewardScene(before: RewardScene.PackB);
        var ui = Frame(scene);
        // Set before the panel opens, as the progress is checked right after showing: 37 of 100
        // gives the text and a fill of 0.37.
        RunTimeData.amazonCount = 37;

        var panel = ui.ShowUIView<GetAmazonPanel>(R.Amazon)!;

        Assert.True(panel.amazon.activeSelf);
        Assert.Equal("37/100", panel.amazonText.text);
        Assert.Equal(0.37f, panel.amazonImage.fillAmount, 3);
        Assert.Equal("AmazonCard", panel.rewardImage.sprite!.name);
        Assert.False(AdMark(panel.GetRewardButton));
        scene.Run(1.1f);
        // The usual delay has passed and the decline button is still hidden, so a gift card can
        // only be claimed. Claiming it costs an interstitial, where a key costs a video.
        Assert.False(panel.notThankRewardButton.gameObject.activeSelf);

        panel.GetRewardButton.onClick.Invoke();
        scene.Run(1.6f);
        Assert.Equal(38, RunTimeData.amazonCount);
        Assert.Contains(scene.Infos, m => m.Contains("插屏广告 [随机奖励——获得奖励Amazon]", StringComparison.Ordinal));
    }

    [Fact]
    public void Item_panel_for_a_key_asks_for_a_video_and_can_be_declined()
    {
        using var scene = new RewardScene(before: RewardScene.PackB);
        var ui = Frame(scene);

        var panel = ui.ShowUIView<GetAmazonPanel>(R.Key)!;
        Assert.False(panel.amazon.activeSelf);
        Assert.Equal("Key", panel.rewardImage.sprite!.name);
        Assert.True(AdMark(panel.GetRewardButton));
        Assert.False(panel.notThankRewardButton.gameObject.activeSelf);
        scene.Run(1.1f);
        Assert.True(panel.notThankRewardButton.gameObject.activeSelf);

        panel.notThankRewardButton.onClick.Invoke();
        scene.Run(1.6f);
        Assert.Equal(0, RunTimeData.keyCount);
        Assert.Contains(scene.Infos, m => m.Contains("[随机奖励——放弃奖励Key]", StringComparison.Ordinal));

        // The return value is dropped because the panel variable already refers to the object that
        // is shown again.
        ui.ShowUIView<GetAmazonPanel>(R.Key);
        panel.GetRewardButton.onClick.Invoke();
        scene.Run(1.6f);
        Assert.Equal(1, RunTimeData.keyCount);
        Assert.Contains(scene.Infos, m => m.Contains("激励视频 [随机奖励——获得奖励Key]", StringComparison.Ordinal));
    }

    [Fact]
    public void Key_offer_starts_hidden_pops_its_dialog_and_pays_one_key()
    {
        using var scene = new RewardScene(before: RewardScene.PackB);
        Frame(scene);
        var panel = GetKeyPanel.CreateInScene();
        scene.Frame();
        // The offer is hidden through its canvas group and not by deactivating the object, so
        // alpha and raycast blocking are what to check.
        Assert.Equal(0f, panel.canvasGroup.alpha);
        Assert.False(panel.canvasGroup.blocksRaycasts);
        Assert.Equal("Free Key", panel.titleText.text);

        panel.ShowGetKeyPanel();
        // The dialog is found by position as the second child; reordering the children would make
        // the scale checks look at something else.
        var dialog = panel.transform.GetChild(1);
        Assert.Equal(0f, dialog.localScale.X);
        // Raycasts are blocked from the first moment, so clicks do not reach what lies behind, but
        // the buttons react only once the dialog has grown to full size.
        Assert.True(panel.canvasGroup.blocksRaycasts);
        Assert.False(panel.canvasGroup.interactable);
        Assert.True(panel.ppTitle.gameObject.activeSelf);
        Assert.Equal("PopTitle_global", panel.ppTitle.sprite!.name);
        Assert.False(panel.closeButton.gameObject.activeSelf);
        scene.Run(0.25f);
        Assert.Equal(1f, dialog.localScale.X, 3);
        Assert.True(panel.canvasGroup.interactable);
        scene.Run(1f);
        Assert.True(panel.closeButton.gameObject.activeSelf);

        panel.ADGetButton.onClick.Invoke();
        scene.Run(0.05f); // the video plays
        // The offer is already gone when the video ends; the key itself arrives later with its
        // flight.
        Assert.Equal(0f, panel.canvasGroup.alpha);
        scene.Run(1.6f);
        Assert.Equal(1, RunTimeData.keyCount);
        Assert.Contains(scene.Infos, m => m.Contains("[界面点击获得钥匙]", StringComparison.Ordinal));
    }

    [Fact]
    public void Key_offer_in_pack_a_has_no_country_title()
    {
        using var scene = new RewardScene();
        Frame(scene);
        var panel = GetKeyPanel.CreateInScene();
        scene.Frame();

        panel.ShowGetKeyPanel();
        Assert.False(panel.ppTitle.gameObject.activeSelf);
        // Invoked without waiting for the button to appear, and no frame runs before the checks,
        // so closing has to take effect at once.
        panel.closeButton.onClick.Invoke();
        Assert.Equal(0f, panel.canvasGroup.alpha);
        Assert.False(panel.canvasGroup.interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_offer_title_sits_on_the_ribbon_or_inside_the_banners_band(bool packB)
    {
        using var scene = new RewardScene(before: packB ? RewardScene.PackB : null);
        Frame(scene);
        var panel = GetKeyPanel.CreateInScene();
        scene.Frame();
        panel.ShowGetKeyPanel();
        // Lets the dialog finish growing, since at a scale of zero its rectangles would have no
        // size to compare.
        scene.Run(0.3f);

        var ribbon = panel.titleText.transform.parent!.GetComponent<Image>()!;
        Assert.Equal(!packB, ribbon.enabled);
        Assert.Equal(packB, panel.ppTitle.gameObject.activeInHierarchy);
        // Screen rectangles are used so that title, ribbon and banner can be compared whatever
        // their parents are.
        var title = panel.titleText.rectTransform.ScreenRect;
        if (!packB)
        {
            Assert.True(ribbon.rectTransform.ScreenRect.Contains(title.center));
            return;
        }
        // the band is the middle 70% across and the middle half up of the banner
        var banner = panel.ppTitle.rectTransform.ScreenRect;
        // For a banner 200 wide and 100 high at the origin, the band runs from 30 to 170 across
        // and from 25 to 75 up. The title must fit inside it in width, while in height only its
        // centre has to.
        var band = new Rect(banner.x + banner.width * 0.15f, banner.y + banner.height * 0.25f, banner.width * 0.7f, banner.height * 0.5f);
        Assert.True(band.xMin <= title.xMin && title.xMax <= band.xMax, $"title {title} is wider than the band {band}");
        Assert.InRange(title.center.Y, band.yMin, band.yMax);
    }
}
