using System.Numerics;
using Engine;

namespace Game;

/// <summary>One cell of the lucky-spin grid: its tile, the reward's picture and name, and the claimed mark.</summary>
public sealed class SpinItem : MonoBehaviour
{
    public const float ClaimTime = 0.3f;

    public Image bg = null!, icon = null!, claimedMark = null!;
    public Text nameText = null!;

    public void Init(Sprite? iconSprite, string name, Sprite? bgSprite, bool hasClaim)
    {
        icon.sprite = iconSprite;
        nameText.text = name;
        SetBg(bgSprite);
        Tweens.Kill(claimedMark.transform);
        claimedMark.transform.localScale = Vector3.One;
        claimedMark.gameObject.SetActive(hasClaim);
    }

    public void SetBg(Sprite? bgSprite) => bg.sprite = bgSprite;

    /// <summary>Shows the claimed mark, stamped on from large.</summary>
    public void Claim()
    {
        var mark = claimedMark.transform;
        claimedMark.gameObject.SetActive(true);
        Tweens.Kill(mark);
        mark.localScale = new Vector3(1.8f, 1.8f, 1);
        mark.TweenScale(Vector3.One, ClaimTime).SetEase(Ease.OutQuad).SetTarget(mark);
    }
}
