using Engine;

namespace Game;

/// <summary>What every module screen does when the screen manager shows or hides it.</summary>
public interface IUIBase
{
    /// <summary>Called each time the screen is shown, after its object was activated.</summary>
    void OnShow(int[] args);

    /// <summary>
    /// Asked to hide. False: the manager hides it at once. True: the screen hides itself and later
    /// calls <paramref name="showNext"/> with its own object.
    /// </summary>
    bool OnHide(Action<GameObject> showNext);
}
