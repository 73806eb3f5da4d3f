/*
 * Shows the friends in one pooled column that both tabs share. OnShow wires the buttons once,
 * stores the atlases and close action, splits the friends into the two static lists and opens the
 * direct tab. SetFriendListShow then repaints the tabs and refills the rows from the chosen list.
 * SetContent writes the language-dependent captions and is called separately after OnShow.
 * Activating the object is the caller's job; the back button hides it.
 */
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>The player's friends in two tabs, direct and indirect, each by the points they brought, largest first.</summary>
public sealed class FriendList : MonoBehaviour
{
    public const string StarOn = "star_orange", StarOff = "star_grey";

    /// <summary>The friends of the last opening, shared by every list.</summary>
    public static readonly List<AllData_FriendData_Friend> directFriends = [], indirectFriends = [];

    public Button backButton = null!, directTab = null!, indirectTab = null!;
    public GameObject directLine = null!, indirectLine = null!;
    public Text directLabel = null!, indirectLabel = null!, title = null!, listTitle = null!;
    public Image directStar = null!, indirectStar = null!;
    public RectTransform rows = null!;
    /// <summary>Builds one more friend row under <see cref="rows"/> (the layout's row maker).</summary>
    public Func<Transform, int, FriendItem> makeRow = null!;
    /// <summary>
    /// Row pool, grown on demand and not shrunk; items[i] shows entry i of the current tab's list.
    /// </summary>
    public readonly List<FriendItem> items = [];

    SpriteAtlas? atlas, heads;
    Action? closeCallback;
    /// <summary>
    /// Remembers the open tab so that SetContent can rewrite the right list title later.
    /// </summary>
    bool isDirect = true;

    static FriendList() => Statics.Register(() => { directFriends.Clear(); indirectFriends.Clear(); });

    bool wired;

    // wired on first use: the fields are set after the component wakes
    void Wire()
    {
        if (wired) return;
        wired = true;
        // The listener reads closeCallback when clicked, so this single wiring serves later
        // openings with other callbacks.
        backButton.onClick.AddListener(() =>
        {
            ScreenKit.Click();
            closeCallback?.Invoke();
            gameObject.SetActive(false);
        });
        directTab.onClick.AddListener(() => { ScreenKit.Click(); SetFriendListShow(true); });
        indirectTab.onClick.AddListener(() => { ScreenKit.Click(); SetFriendListShow(false); });
    }

    public void OnShow(AllData_FriendData friendData, SpriteAtlas? spriteAtlas, SpriteAtlas? headAtlas, Action? close)
    {
        Wire();
        atlas = spriteAtlas;
        heads = headAtlas;
        closeCallback = close;
        Split(friendData.two_user_list);
        SetFriendListShow(true);
    }

    /// <summary>Fills the two shared lists: distance 1 direct, any other indirect, each sorted by <see cref="SortFunc"/>.</summary>
    public static void Split(IEnumerable<AllData_FriendData_Friend> friends)
    {
        // Both lists are emptied before the argument is read, so neither of them may be passed in
        // as the friends.
        directFriends.Clear();
        indirectFriends.Clear();
        foreach (var f in friends) (f.distance == 1 ? directFriends : indirectFriends).Add(f);
        // List.Sort is not stable: friends with equal sum_coin may land in any order.
        directFriends.Sort(SortFunc);
        indirectFriends.Sort(SortFunc);
    }

    /// <summary>Larger <c>sum_coin</c> first.</summary>
    public static int SortFunc(AllData_FriendData_Friend a, AllData_FriendData_Friend b) => b.sum_coin.CompareTo(a.sum_coin);

    public void SetFriendListShow(bool isDirect)
    {
        this.isDirect = isDirect;
        directLine.SetActive(isDirect);
        indirectLine.SetActive(!isDirect);
        directLabel.color = isDirect ? Color.white : FriendArt.TabGrey;
        indirectLabel.color = isDirect ? FriendArt.TabGrey : Color.white;
        directStar.sprite = atlas?.GetSprite(isDirect ? StarOn : StarOff);
        indirectStar.sprite = atlas?.GetSprite(isDirect ? StarOff : StarOn);
        SetTitle();
        // Hides the whole pool first, or a shorter tab would keep the longer one's rows: after 5
        // direct friends, 2 indirect ones reuse rows 0 and 1 while rows 2 to 4 stay hidden.
        foreach (var item in items) item.gameObject.SetActive(false);
        var list = isDirect ? directFriends : indirectFriends;
        for (int i = 0; i < list.Count; i++)
        {
            while (items.Count <= i) items.Add(makeRow(rows, items.Count));
            var f = list[i];
            items[i].gameObject.SetActive(true);
            // Truncation affects the display alone: 12.9 shows as 12, yet the sort compared the
            // full value.
            items[i].Init(atlas, heads, f.user_img, f.distance, f.user_name, f.user_time, f.user_level, Module_Friends.Truncate(f.sum_coin));
        }
        // Also returns the column to its top, so a tab switch does not keep the other tab's scroll
        // position.
        Module_FriendLayout.FitRows(rows, Module_FriendLayout.FriendRowHeight, list.Count);
    }

    void SetTitle() => listTitle.text = Module_Friends.Text(isDirect
        ? LanguageAreaEnum.Module_FriendList_CloseFriendsTitle
        : LanguageAreaEnum.Module_FriendList_UnfamiliarFriendsTitle);

    public void SetContent()
    {
        title.text = Module_Friends.Text(LanguageAreaEnum.Module_FriendList_MyFriend);
        directLabel.text = Module_Friends.Text(LanguageAreaEnum.Module_FriendList_CloseFriends);
        indirectLabel.text = Module_Friends.Text(LanguageAreaEnum.Module_FriendList_UnfamiliarFriends);
        SetTitle();
    }
}
