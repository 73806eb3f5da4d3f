using System.Collections;
using Engine;

namespace Game;

/// <summary>Runs an action later: after some seconds of game time, or after some frames.</summary>
public sealed class DelayManager : MonoBehaviour
{
    static DelayManager? current;

    static DelayManager() => Statics.Register(() => current = null);

    public static DelayManager? instance => current;

    public static DelayManager CreateInScene(Transform? parent = null)
    {
        var go = new GameObject("DelayManager");
        if (parent != null) go.transform.SetParent(parent, false);
        return go.AddComponent<DelayManager>();
    }

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Runs the action after that many seconds of game time.</summary>
    public void DelayToDo(Action? action, float seconds)
    {
        if (action == null) return;
        StartCoroutine(AfterSeconds(action, seconds));
    }

    /// <summary>Runs the action after that many ends of frame; at once when it is 0 or less.</summary>
    public void DelayToDo(Action? action, int updatetimes)
    {
        if (action == null) return;
        if (updatetimes <= 0)
        {
            action();
            return;
        }
        StartCoroutine(AfterFrames(action, updatetimes));
    }

    static IEnumerator AfterSeconds(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    static IEnumerator AfterFrames(Action action, int frames)
    {
        for (int i = 0; i < frames; i++) yield return new WaitForEndOfFrame();
        action();
    }
}
