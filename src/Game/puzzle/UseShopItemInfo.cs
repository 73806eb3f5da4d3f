namespace Game;

/// <summary>One skin-shop item in the player's record: in use, and bought.</summary>
public class UseShopItemInfo
{
    public int id;
    public bool isUsed;
    public bool isBuyed;
}
