using Engine;

namespace Game;

/// <summary>A ball on the board.</summary>
public class Stack : MonoBehaviour
{
    public enum State
    {
        /// <summary>Resting in a slot.</summary>
        inpole = 0,
        /// <summary>Being lifted by a tap.</summary>
        movingtotop = 1,
        /// <summary>Going back down into its own tube.</summary>
        movingtoinpole = 2,
        /// <summary>Lifted, waiting for a target.</summary>
        outpole = 3,
        /// <summary>Travelling to another tube.</summary>
        movingtonewpole = 4,
        /// <summary>Parked in the pool.</summary>
        none = 5,
    }

    public State state = State.inpole;

    /// <summary>Id of the ball record it was built from.</summary>
    public int id;

    /// <summary>Slot 1 (bottom) to 4 (top); −1 when not on a tube.</summary>
    public int nowPoint = -1;

    public Pole? belongtoPole;
    public bool isComplete;
    public Stack? completeStack;

    /// <summary>The colour number of its ball record.</summary>
    public int Colour => ShowData.Instance.configData.stacks[id].in_pole_index;

    public void InitStack(bool isComplete, Stack? completeStack)
    {
        this.isComplete = isComplete;
        this.completeStack = completeStack;
    }

    public void Reset()
    {
        belongtoPole = null;
        state = State.none;
        nowPoint = -1;
        Tweens.Kill(transform);
    }
}
