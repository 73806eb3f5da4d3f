using Engine;

namespace Game;

/// <summary>One quest row: its description, reward and progress, and the button that shows the row's face.</summary>
public sealed class Module_SignQuest : MonoBehaviour
{
    public Button btn_ok = null!;
    public Image image_Button = null!;
    public Text text_Des = null!, text_Reward = null!, text_Progress = null!, text_Button = null!;
    public GameObject go_VideoMark = null!, go_Claimed = null!;
    public Sprite? sprite_Work, sprite_Green, sprite_Grey;
    /// <summary>The row belongs to a day other than the programme's current one.</summary>
    public bool over;
    /// <summary>Whether working on the row needs a video (quests 1, 2 and 5) or reads the gold owned (3 and 4).</summary>
    public bool video;
    public string workLabel = "", claimLabel = "", claimedLabel = "";

    /// <summary>Shows <paramref name="face"/>: the way to work on it (grey on another day's page), the green claim, or the greyed claimed mark.</summary>
    public void Show(QuestFace face, bool overday)
    {
        over = overday;
        image_Button.sprite = face switch
        {
            QuestFace.Claim => sprite_Green,
            QuestFace.Claimed => sprite_Grey,
            _ => overday ? sprite_Grey : sprite_Work,
        };
        text_Button.text = face switch
        {
            QuestFace.Claim => claimLabel,
            QuestFace.Claimed => claimedLabel,
            _ => workLabel,
        };
        go_VideoMark.SetActive(face == QuestFace.Rv && video && !overday);
        go_Claimed.SetActive(face == QuestFace.Claimed);
    }
}
