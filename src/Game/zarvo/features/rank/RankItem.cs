using System.Globalization;
using Engine;

namespace Game;

/// <summary>One row of the rank list: order, avatar, name and score.</summary>
public sealed class RankItem : MonoBehaviour
{
    public Text orderText = null!;
    public Image headImage = null!;
    public Text nameText = null!;
    public Text scoreText = null!;
    public int order;
    public int Score;
    /// <summary>Fades a robot's row while the player's row passes over it (none on the player's row).</summary>
    public CanvasGroup? fade;

    public void Init(int order, int head_id, string name, int score, SpriteAtlas? spriteAtlas)
    {
        RefreshOrder(order);
        headImage.gameObject.SetActive(true);
        headImage.sprite = spriteAtlas?.GetSprite("head_" + head_id.ToString(CultureInfo.InvariantCulture));
        nameText.text = name;
        SetScore(score);
    }

    /// <summary>The score, shown clamped at 0.</summary>
    public void SetScore(int score)
    {
        Score = score;
        scoreText.text = Math.Max(0, score).ToString(CultureInfo.InvariantCulture);
    }

    public float Alpha
    {
        get => fade?.alpha ?? 1;
        set { if (fade != null) fade.alpha = value; }
    }

    public void RefreshOrder(int order)
    {
        this.order = order;
        orderText.text = order.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An empty row: no order, name, score or avatar.</summary>
    public void SetWhite()
    {
        // Only the widgets are emptied; order and Score keep their values.
        orderText.text = "";
        nameText.text = "";
        scoreText.text = "";
        headImage.gameObject.SetActive(false);
    }
}
