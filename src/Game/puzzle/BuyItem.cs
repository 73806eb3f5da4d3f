namespace Game;

/// <summary>A shop item; type 0 is a tube skin whose type_id is the tube style it unlocks.</summary>
public class BuyItem
{
    public int buyid;
    public int type;
    public int type_id;
    public int money;
}
