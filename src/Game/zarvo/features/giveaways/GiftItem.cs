using System.Globalization;
using Engine;

namespace Game;

/// <summary>One prize of the gift list: its picture and name, and the fragments held against those it takes.</summary>
public sealed class GiftItem : MonoBehaviour
{
    public Image icon = null!, progress = null!;
    public Text nameText = null!, progressText = null!;
    public int target;

    public void Init(Sprite? iconSprite, string name, int need)
    {
        icon.sprite = iconSprite;
        nameText.text = name;
        target = need;
    }

    public void SetProgress(int current)
    {
        if (target == 0)
        {
            Debug.Log("target is 0");
            return;
        }
        progress.fillAmount = Math.Clamp(current / (float)target, 0, 1);
        progressText.text = string.Create(CultureInfo.InvariantCulture, $"{current}/{target}");
    }
}
