using System.Collections;
using Engine;

namespace Game;

/// <summary>One pooled sound player: goes back to the pool once its sound has ended.</summary>
public sealed class AudioItem : MonoBehaviour
{
    Coroutine? checking;

    /// <summary>Starts watching the source again (any earlier watch is dropped).</summary>
    public void CheckPlayOver()
    {
        if (checking != null) StopCoroutine(checking);
        checking = StartCoroutine(WatchPlaying());
    }

    IEnumerator WatchPlaying()
    {
        var source = GetComponent<AudioSource>();
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (source != null && source.isPlaying) continue;
            source?.Stop();
            checking = null;
            var owner = GetComponentInParent<AudioManager>() ?? AudioManager.instance;
            if (owner != null) owner.Recollect(this);
            else gameObject.SetActive(false);
            yield break;
        }
    }
}
