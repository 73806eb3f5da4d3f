using System.Globalization;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>One friend of the friend list: avatar, direct or indirect star, name, level and points brought.</summary>
public sealed class FriendItem : MonoBehaviour
{
    public const string DirectStar = "direct_friend", IndirectStar = "indirect_friend";

    public Image headImage = null!, starImage = null!;
    public Text nameText = null!, levelText = null!, ptText = null!;

    /// <summary>Fills the row; <paramref name="date"/> is not shown.</summary>
    public void Init(SpriteAtlas? atlas, SpriteAtlas? heads, int head_icon_id, int distance, string name, string date, int level, int sumpt)
    {
        headImage.sprite = Head(heads, head_icon_id);
        SetStar(starImage, atlas, distance);
        nameText.text = name;
        levelText.text = Module_Friends.Format(Module_Friends.Text(LanguageAreaEnum.Module_Friend_Lv), Module_Friends.Num(level));
        ptText.text = Module_Friends.Num(sumpt) + " " + Module_Friends.Text(LanguageAreaEnum.PT);
    }

    /// <summary>The avatar "head_" + number; a number the atlas lacks shows the first avatar.</summary>
    public static Sprite? Head(SpriteAtlas? heads, int id) =>
        heads?.GetSprite("head_" + id.ToString(CultureInfo.InvariantCulture))
        ?? heads?.GetSprite("head_" + Module_Rank.FirstRobotHead.ToString(CultureInfo.InvariantCulture));

    public static void SetStar(Image star, SpriteAtlas? atlas, int distance)
    {
        star.sprite = atlas?.GetSprite(distance == 1 ? DirectStar : IndirectStar);
        star.SetNativeSize();
    }
}
