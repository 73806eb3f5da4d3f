using System.Collections;
using Engine;

namespace Game;

/// <summary>On every effect: sends it back to the pool after its time (game time).</summary>
public sealed class Fx : MonoBehaviour
{
    public void RecollectTime(float seconds)
    {
        StopAllCoroutines();
        StartCoroutine(Recollect(seconds));
    }

    IEnumerator Recollect(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        var manager = GetComponentInParent<FXManager>() ?? FXManager.instance;
        var particle = GetComponentInChildren<ParticleSystem>(true);
        if (manager != null && particle != null) manager.RecollectFX(particle);
        else gameObject.SetActive(false);
    }
}
