/*
 * Exercises the friends feature at two levels. Pure helpers such as NextReward, ByYesterday and
 * InviteLink are called directly with small records, while the other tests open the screen in a
 * ServerScene and drive it with simulated clicks and drags against a recorded service. A screen
 * test has to put its AllData_FriendData into the module before ShowUI, then run frames, and only
 * then look up the live Module_Friends. The friend lists, the engine's platform services and the
 * stored preferences are shared static state, so the class belongs to the "Statics" collection,
 * whose classes xUnit does not run in parallel with one another.
 */
using Engine;
using Game.Tests.Module;
using Game.Zarvo;

namespace Game.Tests.Features;

/// <summary>The friends screen: the next invitation's reward, the reward pop-ups handed out one after the other, the shared link.</summary>
[Collection("Statics")]
public class FriendsTests
{
    /// <summary>
    /// The defaults give a scale of 2 friend coins below the flag of 3 and 50 gold from there up to
    /// the end of 10. A reward is due while fewer have been received than friends invited, so tests
    /// choose the two counters to open or suppress the pop-up.
    /// </summary>
    static AllData_FriendData Record(int invited, int received, int flag = 3, int end = 10) => new()
    {
        invite_num = invited,
        reward_conf = new() { invite_receive = received, invite_flag = flag, lt_flag_num = 2, invite_end = end, gt_flag_num = 50 },
    };

    /// <summary>
    /// The argument counts rewards already taken, so 2 asks about the third (2 coins), 3 about the
    /// fourth (50 gold), 9 about the tenth and last, and 10 finds nothing left. int.MaxValue
    /// catches a computation of received + 1, which would wrap to a negative number and look as if
    /// it were below the flag.
    /// </summary>
    [Theory]
    [InlineData(2, Reward.FriendCoin, 2)]
    [InlineData(3, Reward.Gold, 50)]
    [InlineData(9, Reward.Gold, 50)]
    [InlineData(10, Reward.Empty, 0)]
    [InlineData(int.MaxValue, Reward.Empty, 0)]
    public void The_next_reward_is_friend_coins_up_to_the_flag_then_gold_up_to_the_end(int received, Reward kind, int num)
    {
        // With 20 friends invited against an end of 10, the row for 10 is stopped by the end and
        // not by a lack of friends.
        var next = Module_Friends.NextReward(Record(20, received));
        // Reward.Empty in the row means that NextReward returns null, because an attribute
        // argument cannot carry a nullable tuple.
        Assert.Equal(kind == Reward.Empty ? null : (kind, num), next);
    }

    [Fact]
    public void Yesterday_orders_largest_first_the_later_of_equals_first_and_lists_only_whole_points()
    {
        AllData_FriendData_Friend F(string name, double y) => new() { user_name = name, yestday_doller = y };
        // c and d tie at 3 with d later in the input. A plain stable descending sort would keep c
        // first, so the expected order pins the reversed tie.
        var sorted = Module_Friends.ByYesterday([F("a", 0.4), F("b", 7.9), F("c", 3), F("d", 3)]);
        Assert.Equal(["b", "d", "c", "a"], sorted.Select(f => f.user_name));
        // 7.9 becomes 7 and 0.4 becomes 0; rounding would show 8 for the first.
        Assert.Equal([7, 3, 3, 0], sorted.Select(f => Module_Friends.Truncate(f.yestday_doller)));
    }

    [Fact]
    public void Friends_split_into_direct_and_indirect_by_distance()
    {
        // Split returns nothing to the test; its result is read from FriendList's static lists.
        // The direct friends also come out by sum_coin, largest first, although the 1 is given
        // before the 5.
        FriendList.Split([new() { distance = 1, sum_coin = 1 }, new() { distance = 2 }, new() { distance = 1, sum_coin = 5 }]);
        Assert.Equal([5.0, 1.0], FriendList.directFriends.Select(f => f.sum_coin));
        Assert.Single(FriendList.indirectFriends);
    }

    [Fact]
    public void Each_earned_reward_opens_its_pop_up_in_turn_and_a_refused_claim_pays_nothing()
    {
        // Both locals are captured by the service's handler. Each accepted claim answers with the
        // raised total, 4 and then 5, and setting refuse later changes the answer without building
        // a new scene.
        int received = 3;
        bool refuse = false;
        using var s = new ServerScene(r => r.Path == Zarvo_MainManager.InvitePath
            ? refuse ? (200, "-1") : (200, $"{{\"user_total\":12.5,\"invite_reward_num\":{++received}}}")
            : null);
        // The 3 matches the service's own counter, and it already stands at the flag, so both
        // claims below fall in the gold band.
        s.Module.Data.friend_Data.allData = Record(invited: 5, received: 3);
        s.Module.ShowUI(UiType.Friend, false, []);
        s.Run(0.5f);
        var screen = Component.FindObjectsOfType<Module_Friends>().Single();
        int gold = s.Module.GetRewardNum(Reward.Gold);

        // invite_receive 3 of 5: gold pop-ups for the fourth and the fifth, then none
        for (int claim = 4; claim <= 5; claim++)
        {
            Assert.True(screen.inviteOk.gameObject.activeInHierarchy, "pop-up for reward " + claim);
            Assert.Equal((Reward.Gold, 50), (screen.inviteOk.reward, screen.inviteOk.num));
            s.Scene.Harness.Click(screen.inviteOk.claimButton);
            // The claim is settled by an answer that arrives some frames after the click, so the
            // test waits for the received count to move. The short run after it lets the next
            // pop-up open, or the last one go.
            s.RunUntil(() => s.Module.GetFriendServerData().reward_conf.invite_receive == claim, "claim " + claim);
            s.Run(0.2f);
        }
        Assert.False(screen.inviteOk.gameObject.activeInHierarchy);
        // the gold flies onto its counter
        s.RunUntil(() => s.Module.GetRewardNum(Reward.Gold) >= gold + 100, "the gold landing");
        // The wait above ends as soon as 100 has landed. Two more seconds followed by an exact
        // comparison show that nothing beyond 2 x 50 is paid.
        s.Run(2);
        Assert.Equal(gold + 100, s.Module.GetRewardNum(Reward.Gold));
        Assert.Equal(2, s.Server.Count(Zarvo_MainManager.InvitePath));

        // one more invited friend, and the service refuses: nothing paid, the pop-up comes back
        s.Module.Data.friend_Data.allData.invite_num = 6;
        refuse = true;
        // Refreshing the open screen is enough to bring up the pop-up for the sixth friend; it is
        // not shown anew.
        screen.RefreshFriendList();
        s.Scene.Harness.Click(screen.inviteOk.claimButton);
        // The count rises when the request reaches the server, before the screen has dealt with
        // the answer, hence the further two seconds ahead of the checks.
        s.RunUntil(() => s.Server.Count(Zarvo_MainManager.InvitePath) == 3, "the refused claim");
        s.Run(2);
        Assert.True(screen.inviteOk.gameObject.activeInHierarchy);
        Assert.Equal(gold + 100, s.Module.GetRewardNum(Reward.Gold));
        // The received count stays at 5, so the same reward is still due and can be claimed again.
        Assert.Equal(5, s.Module.GetFriendServerData().reward_conf.invite_receive);
    }

    [Fact]
    public void The_invite_message_carries_the_services_invitation_page_for_the_players_code()
    {
        // The base address already ends in a slash, and the link must not double it. An empty base
        // gives an empty link, not a bare "invite/AB12".
        Assert.Equal("http://127.0.0.1:5000/invite/AB12", Module_Friends.InviteLink("http://127.0.0.1:5000/", "AB12"));
        Assert.Equal("", Module_Friends.InviteLink("", "AB12"));
        Assert.Equal("Join me: http://h/invite/C", Module_Friends.InviteMessage("Join me:", Module_Friends.InviteLink("http://h/", "C")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no share target: the tip shows the link instead of claiming it was copied
    public void The_invite_button_copies_the_message_with_the_players_link_sends_its_event_and_says_so(bool delivers)
    {
        using var s = new ServerScene();
        ((RecordingShare)Engine.Platform.Share).Delivers = delivers;
        s.Module.ShowUI(UiType.Friend, false, []);
        s.Run(0.5f);
        var screen = Component.FindObjectsOfType<Module_Friends>().Single();
        var attribution = (RecordingAttribution)Engine.Platform.Attribution;
        // Taken before the click so that the check below measures one added event, whatever the
        // recorder already holds.
        int events = attribution.WithToken(Zarvo_MainManager.Adjust_TOKEN_invite_button).Count();

        s.Scene.Harness.Click(screen.button_Invite);

        var shared = Assert.Single(((RecordingShare)Engine.Platform.Share).Shared);
        // The link is built from the running server's own address. The test sets no code itself,
        // so C0DE is the one the scene's player has by default.
        Assert.EndsWith(" " + s.Server.Base + "invite/C0DE", shared.Text);
        Assert.StartsWith(s.Module.GetMultiLanguageText(Game.Zarvo.LanguageAreaEnum.Module_Friend_Invite_Word), shared.Text);
        Assert.Equal(events + 1, attribution.WithToken(Zarvo_MainManager.Adjust_TOKEN_invite_button).Count());
        // The tip follows what the share reported: the "copied" text if it delivered, otherwise
        // the bare link for the player to read.
        Assert.Equal(delivers ? s.Module.GetMultiLanguageText(Game.Zarvo.LanguageAreaEnum.Module_Friend_LinkCopied) : s.Server.Base + "invite/C0DE",
            s.Module.Tip.content);
    }

    /// <summary>
    /// The event stops after the third opening while the stored counter goes on to 4, so the limit
    /// applies to sending and not to counting.
    /// </summary>
    [Fact]
    public void Four_openings_in_a_day_send_the_page_event_three_times()
    {
        using var s = new ServerScene();
        var attribution = (RecordingAttribution)Engine.Platform.Attribution;
        int before = attribution.WithToken(Zarvo_MainManager.Adjust_TOKEN_invite_page).Count();
        for (int i = 0; i < 4; i++)
        {
            s.Module.ShowUI(UiType.Friend, false, []);
            s.Run(0.2f);
            // Without hiding the screen in between, the next ShowUI would not be a fresh opening.
            s.Module.HideUI(Component.FindObjectsOfType<Module_Friends>().Single().gameObject);
            s.Run(0.2f);
        }
        Assert.Equal(before + 3, attribution.WithToken(Zarvo_MainManager.Adjust_TOKEN_invite_page).Count());
        Assert.Equal(4, PlayerPrefs.GetInt(Module_Friends.EnterTurnsKey, 0));
    }

    [Fact]
    public void A_friend_list_longer_than_its_window_scrolls_down_to_its_last_friend()
    {
        using var s = new ServerScene();
        // Invited and received are equal, so no reward is due and no pop-up lies over the list
        // being dragged.
        var data = Record(invited: 30, received: 30);
        // The coins fall from 100 to 71, so sorting by coins leaves the friends in the order they
        // were added and items[29] is the bottom row.
        for (int i = 0; i < 30; i++)
            data.two_user_list.Add(new AllData_FriendData_Friend { distance = 1, user_name = "Friend" + i, sum_coin = 100 - i, user_level = 1 });
        s.Module.Data.friend_Data.allData = data;
        s.Module.ShowUI(UiType.Friend, false, []);
        s.Run(0.5f);
        var screen = Component.FindObjectsOfType<Module_Friends>().Single();
        s.Scene.Harness.Click(screen.button_MyFriends);
        s.Run(0.2f);

        var list = screen.friendList;
        // The parent of the rows is the window they are seen through; the rows themselves are as
        // tall as the whole list.
        var view = (RectTransform)list.rows.parent!;
        var last = (RectTransform)list.items[29].transform;
        Assert.Equal(30 * Module_FriendLayout.FriendRowHeight, list.rows.rect.height, 0.5f);
        // If the last row were visible from the start, the loop below would not drag at all and
        // the test would pass without any scrolling.
        Assert.False(Inside(last.ScreenRect, view.ScreenRect), "the last friend shows before any scrolling");

        // drag the list up a window's worth at a time, as a player would
        var r = view.ScreenRect;
        // The limit of 20 drags ends the loop when the list is stuck, leaving the failure to the
        // assertion after it.
        for (int i = 0; i < 20 && !Inside(last.ScreenRect, view.ScreenRect); i++)
        {
            var c = r.center;
            // The 4 pixel inset keeps the press and the release inside the window, so that the
            // list gets the whole drag.
            s.Scene.Harness.Drag(new(c.X, r.yMax - 4), new(c.X, r.yMin + 4));
            s.Run(0.3f);
        }
        Assert.True(Inside(last.ScreenRect, view.ScreenRect), "the list never scrolled down to its last friend");
    }

    /// <summary>
    /// Having no friends is told apart from having friends who earned nothing yesterday: 0 friends
    /// gives the first tip, 2 friends at 0.0 the second, and 2 friends at 5.0 the rows with no tip.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, LanguageAreaEnum.Module_Friend_NoFriendTip, false)]
    [InlineData(2, 0.0, LanguageAreaEnum.Module_Friend_NoEarnings, false)]
    [InlineData(2, 5.0, null, true)]
    public void The_well_under_yesterdays_details_shows_its_rows_or_says_why_it_has_none(int friends, double yesterday, LanguageAreaEnum? tip, bool rows)
    {
        using var s = new ServerScene();
        var data = Record(invited: friends, received: friends);
        for (int i = 0; i < friends; i++)
            data.two_user_list.Add(new AllData_FriendData_Friend { distance = 1, user_name = "Friend" + i, yestday_doller = yesterday, user_level = 1 });
        s.Module.Data.friend_Data.allData = data;
        s.Module.ShowUI(UiType.Friend, false, []);
        s.Run(0.5f);
        var screen = Component.FindObjectsOfType<Module_Friends>().Single();

        Assert.Equal(rows, screen.rect_Records.gameObject.activeSelf);
        Assert.Equal(tip != null, screen.text_NoFriendTip.gameObject.activeSelf);
        // A null tip skips this check, since the text's content does not matter while it is
        // hidden.
        if (tip is { } area) Assert.Equal(s.Module.GetMultiLanguageText(area), screen.text_NoFriendTip.text);
    }

    /// <summary>
    /// Half a pixel of slack on every side absorbs rounding in the layout: an inner edge at 100.4
    /// still fits an outer edge at 100, one at 100.6 does not.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;
}
