/*
 * Fills one pooled record row from the values passed to Init, taking the avatar and star lookups
 * from FriendItem and the number and language text from Module_Friends.
 */
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>One row of yesterday's earnings: avatar, name, the points the friend brought, the friend's star.</summary>
public sealed class FriendInviteRecordItem : MonoBehaviour
{
    public Image background = null!, headImage = null!, starImage = null!;
    public Text nameText = null!, numText = null!;

    public void Init(SpriteAtlas? atlas, SpriteAtlas? heads, int head_icon_id, string name, int rewardPtNum, int distance, bool isWhiteBase)
    {
        // Switches off the face image alone, so a row without it still shows its avatar and texts.
        background.enabled = isWhiteBase;
        headImage.sprite = FriendItem.Head(heads, head_icon_id);
        nameText.text = name;
        numText.text = "+" + Module_Friends.Num(rewardPtNum) + " <size=40>" + Module_Friends.Text(LanguageAreaEnum.PT) + "</size>";
        FriendItem.SetStar(starImage, atlas, distance);
    }
}
