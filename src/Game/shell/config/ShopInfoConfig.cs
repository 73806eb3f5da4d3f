namespace Game;

/// <summary>The skin shop catalogue: tube styles first, then ball styles.</summary>
public class ShopInfoConfig
{
    public List<ShopItemInfo> shopItemInfos = new();
}

/// <summary>What a shop item changes: the tube look or the ball look.</summary>
public enum ItemType
{
    Tubes = 0,
    Balls = 1,
}

/// <summary>One item of the skin shop.</summary>
public class ShopItemInfo
{
    /// <summary>Key by which ownership is recorded.</summary>
    public int id;
    public ItemType itemType;
    /// <summary>Ball style name ("style_" + number) for ball items.</summary>
    public string styleName = "";
    /// <summary>Tube style id for tube items.</summary>
    public int styleId;
    /// <summary>Sprite name in the shop icon atlas.</summary>
    public string iconName = "";
    /// <summary>Price in gold coins.</summary>
    public int price;
}
