using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Zarvo;

/// <summary>The rank screen: the generated rows, the scroll with its jumps, the final climb and what hiding it sends.</summary>
[Collection("Statics")]
public class RankTests
{
    const float R = Module_Rank.RankSpace;

    static int[] Orders(Module_Rank rank) => rank.allRankItems.Select(r => r.order).ToArray();

    static float SelfY(Module_Rank rank) => rank.selfRankItem.gameObject.rectTransform!.anchoredPosition.Y;

    [Fact]
    public void A_far_climb_puts_the_player_at_index_5_with_scores_rising_towards_the_new_score_and_scrolls_to_the_new_rank()
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [500, 408, 1000, 1092]);

        Assert.Equal([495, 496, 497, 498, 499, 500, 501, 502], Orders(rank));
        // one point per place: 92 points over 92 places
        Assert.Equal([1005, 1004, 1003, 1002, 1001, 1000, 999, 998], rank.allRankItems.Select(r => r.Score));
        Assert.Equal(0f, rank.allRankRect.anchoredPosition.Y);
        Assert.Equal(-33f, SelfY(rank), 3);
        Assert.Equal(("500", 1092), (rank.selfRankItem.orderText.text, rank.selfRankItem.Score));

        game.RunUntil(() => rank.isAnimation, 1, "the scroll start");
        game.RunUntil(() => !rank.isAnimation, 20, "the scroll end");

        Assert.Equal(404, rank.allRankItems[0].order);
        Assert.Equal("408", rank.selfRankItem.orderText.text);
        Assert.True(rank.allRankRect.anchoredPosition.Y <= -R);
    }

    [Fact]
    public void Far_from_the_target_the_recycled_row_jumps_and_near_it_steps_by_one()
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [505, 410, 0, 95]);
        var tops = new List<int> { rank.allRankItems[0].order };

        game.RunUntil(() =>
        {
            if (rank.allRankItems[0].order != tops[^1]) tops.Add(rank.allRankItems[0].order);
            return rank.isAnimation == false && tops.Count > 1;
        }, 30, "the scroll end");

        // 500 with 8 rows and target 410: a = (90 / 10) × 4 = 36; from 420 (= 410 + 8 + 2) on, one place at a time
        int[] expected = [500, 464, 444, 432, 424, 420, .. Enumerable.Range(406, 14).Reverse()];
        Assert.Equal(expected, tops);
        Assert.Equal("410", rank.selfRankItem.orderText.text);
    }

    [Fact]
    public void Near_the_top_the_scroll_ends_at_once_and_the_player_climbs_one_place_a_second()
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [3, 1, 40, 42]);

        Assert.Equal(-R, rank.allRankRect.anchoredPosition.Y, 3);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], Orders(rank));
        // the player's row over its own place, the third row in sight
        float from = SelfY(rank);
        Assert.Equal(2 * R - 33, from, 3);

        game.RunUntil(() => rank.isAnimation, 1, "the climb start");
        double start = game.World.Time.time;
        game.RunUntil(() => !rank.isAnimation, 5, "the climb end");

        Assert.InRange(game.World.Time.time - start, 2f - 2.5f * BootedGame.Dt, 2f + 2.5f * BootedGame.Dt);
        Assert.Equal(from + 2 * R, SelfY(rank), 2);
        Assert.Equal("1", rank.selfRankItem.orderText.text);
        // the robots the player passed moved down one place each; the player's old row is the blank one at the top
        var byPlace = Enumerable.Range(0, rank.allRankRect.childCount)
            .Select(i => rank.allRankRect.GetChild(i).gameObject.GetComponent<RankItem>()!).ToList();
        Assert.Equal(["", "2", "3"], byPlace.Take(3).Select(r => r.orderText.text));
        Assert.Equal(-33 + 4 * R, byPlace[1].gameObject.rectTransform!.anchoredPosition.Y, 2);

        // the next showing lays every row out again in rank order, top to bottom
        Zarvo_MainManager.Instance!.HideUI(rank.gameObject);
        game.Show<Module_Rank>(UiType.Rank, [30, 20, 42, 43]);
        var rows = Enumerable.Range(0, rank.allRankRect.childCount)
            .Select(i => rank.allRankRect.GetChild(i).gameObject.GetComponent<RankItem>()!).ToList();
        Assert.Equal(Enumerable.Range(25, 8), rows.Select(r => r.order));
        Assert.Equal(rows.Select(r => r.gameObject.rectTransform!.anchoredPosition.Y).OrderDescending(), rows.Select(r => r.gameObject.rectTransform!.anchoredPosition.Y));
    }

    // Near the top the player's row climbs the last places one a second, always over the emptied row that
    // moves up with it, and lands on the new rank; after a scroll it starts from fifth place.
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(5, 1, 4)]
    [InlineData(5, 4, 1)]
    [InlineData(9, 3, 2)]
    [InlineData(40, 1, 4)]
    public void The_final_climb_moves_the_player_one_place_a_second_over_the_emptied_row(int oldOrder, int newOrder, int places)
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [oldOrder, newOrder, 10, 12]);
        RankItem? blank = null;
        game.RunUntil(() => (blank = rank.allRankItems.FirstOrDefault(r => r.orderText.text == "")) != null, 30, "the final climb");
        double start = game.World.Time.time;
        float BlankY() => blank!.gameObject.rectTransform!.anchoredPosition.Y + rank.allRankRect.anchoredPosition.Y;
        // one frame of climbing at most between them
        Assert.InRange(SelfY(rank) - BlankY(), -0.5f, R * BootedGame.Dt + 0.5f);
        Assert.Equal((newOrder + places).ToString(System.Globalization.CultureInfo.InvariantCulture), rank.selfRankItem.orderText.text);

        game.RunUntil(() => !rank.isAnimation, 10, "the climb end");

        Assert.InRange(game.World.Time.time - start, places - 2.5f * BootedGame.Dt, places + 2.5f * BootedGame.Dt);
        // (after a scroll the container may have gone a fraction of a unit past its stop)
        Assert.InRange(SelfY(rank) - BlankY(), -1f, 1f);
        Assert.Equal(newOrder - 1, blank!.transform.GetSiblingIndex());
        Assert.Equal(newOrder.ToString(System.Globalization.CultureInfo.InvariantCulture), rank.selfRankItem.orderText.text);
        // the places under the player are numbered on from it
        var below = Enumerable.Range(newOrder, rank.allRankRect.childCount - newOrder)
            .Select(i => rank.allRankRect.GetChild(i).gameObject.GetComponent<RankItem>()!.orderText.text);
        Assert.Equal(Enumerable.Range(newOrder + 1, rank.allRankRect.childCount - newOrder).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), below);
    }

    // Frame by frame through a climb, over the rows a player can see (inside the window, not faded out):
    // the places run one after another downwards with no number twice, no name shows twice, and no row
    // shows more than faintly under the player's row.
    [Theory]
    [InlineData(104562, 104470)]
    [InlineData(505, 410)]
    [InlineData(40, 1)]
    [InlineData(12, 4)]
    public void Through_a_climb_places_stay_unique_and_in_order_names_distinct_and_the_players_row_on_its_own(int from, int to)
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [from, to, 10, 12]);
        float top = Module_Rank.RowY(1) + R / 2, bottom = Module_Rank.RowY(6) - R / 2;
        var faults = new List<string>();
        bool started = false;
        void Check()
        {
            float self = SelfY(rank);
            var shown = new List<(float y, string order, string name)> { (self, rank.selfRankItem.orderText.text, rank.selfRankItem.nameText.text) };
            foreach (var row in rank.allRankItems)
            {
                float y = row.gameObject.rectTransform!.anchoredPosition.Y + rank.allRankRect.anchoredPosition.Y;
                if (row.Alpha <= 0 || y - 45 > top || y + 45 < bottom) continue;
                if (Math.Abs(y - self) < R / 2 || (Math.Abs(y - self) < 0.9f * R && row.Alpha > 0.9f))
                    faults.Add($"row {row.orderText.text} at {y - self:0} from the player, alpha {row.Alpha:0.00}");
                if (row.orderText.text != "") shown.Add((y, row.orderText.text, row.nameText.text));
            }
            var places = shown.OrderByDescending(r => r.y).Select(r => int.Parse(r.order, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            if (places.Zip(places.Skip(1)).Any(p => p.Second <= p.First)) faults.Add("places " + string.Join(" ", places));
            if (shown.Select(r => r.name).Distinct().Count() != shown.Count) faults.Add("names " + string.Join(" ", shown.Select(r => r.name)));
        }

        game.RunUntil(() =>
        {
            Check();
            started |= rank.isAnimation;
            return started && !rank.isAnimation;
        }, 30, "the climb end");
        Check();

        Assert.Empty(faults.Distinct().Take(10));
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), rank.selfRankItem.orderText.text);
    }

    [Fact]
    public void An_unchanged_rank_does_not_scroll_and_uses_the_given_score_steps()
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [700, 700, 50, 80, 3, 9]);

        game.Run(1);

        Assert.False(rank.isAnimation);
        Assert.Equal([695, 696, 697, 698, 699, 700, 701, 702], Orders(rank));
        var scores = rank.allRankItems.Select(r => r.Score).ToArray();
        Assert.Equal(80, scores[5]);
        for (int i = 0; i < scores.Length - 1; i++) Assert.InRange(scores[i] - scores[i + 1], 3, 8);
    }

    // Without a climb the player's own row covers its place, also at the top of the list where the
    // container sits a row lower: first place must show the player, not a robot with the player's score.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(104562)]
    public void An_unchanged_rank_shows_the_players_row_over_its_own_place(int order)
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [order, order, 20, 21, 3, 9]);
        game.Run(1);

        var own = rank.allRankItems.Single(r => r.order == order);
        float ownY = own.gameObject.rectTransform!.anchoredPosition.Y + rank.allRankRect.anchoredPosition.Y;
        Assert.Equal(ownY, SelfY(rank), 3);
        Assert.Equal((order.ToString(System.Globalization.CultureInfo.InvariantCulture), 21), (rank.selfRankItem.orderText.text, rank.selfRankItem.Score));
        // inside the window of six rows: from the second row's place down to the seventh's
        Assert.InRange(SelfY(rank), Module_Rank.RowY(6) - 1, Module_Rank.RowY(1) + 1);
    }

    [Theory]
    // rank changed, pack A: the level flow goes on through "Next"
    [InlineData(new[] { 500, 440, 10, 11 }, false, 0, true)]
    // rank changed, pack B with room in the money box: the money box goes on instead
    [InlineData(new[] { 500, 440, 10, 11 }, true, 4900, false)]
    [InlineData(new[] { 500, 440, 10, 11 }, true, 4901, true)]
    // unchanged rank: nothing is sent
    [InlineData(new[] { 500, 500, 10, 10, 0, 0 }, false, 0, false)]
    public void Continue_waits_for_the_scroll_and_hiding_sends_Next_unless_the_money_box_follows(int[] args, bool packB, int pigAllCash, bool next)
    {
        using var game = new BootedGame(packB: packB);
        UIMain.Instance!.minData.pigAllCash = pigAllCash;
        int nexts = 0;
        EventMassage.Instance.AddEvent("Next", _ => nexts++);
        var rank = game.Show<Module_Rank>(UiType.Rank, args);
        game.Run(0.4f);

        game.Click(rank.button_Continue);
        Assert.Equal(rank.needMoveAnimation, rank.gameObject.activeSelf);

        game.RunUntil(() => !rank.isAnimation, 20, "the scroll end");
        game.Click(rank.button_Continue);

        Assert.False(rank.gameObject.activeSelf);
        Assert.Equal(next ? 1 : 0, nexts);
    }

    [Fact]
    public void A_huge_name_from_outside_is_cut_with_an_ellipsis_inside_its_row()
    {
        using var game = new BootedGame();
        var rank = game.Show<Module_Rank>(UiType.Rank, [500, 408, 1000, 1092]);
        var name = rank.selfRankItem.nameText;
        name.text = string.Concat(Enumerable.Repeat("Player-", 1500));   // 10 kB
        game.Frame();

        Assert.False(name.overflows);
        Assert.EndsWith("…", name.shownText);
        Assert.True(name.screenFontSize >= Theme.MinScreenPixels);
    }
}
