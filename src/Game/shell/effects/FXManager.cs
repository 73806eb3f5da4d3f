using Engine;

namespace Game;

/// <summary>Particle effects by name from a pool; each goes back by itself after its time.</summary>
public sealed class FXManager : MonoBehaviour
{
    public enum FX
    {
        band = 0,
    }

    static FXManager? current;

    static FXManager() => Statics.Register(() => current = null);

    public static FXManager? instance => current;

    /// <summary>Parent of the idle effects.</summary>
    public Transform? pool;

    /// <summary>Makes the manager and its pool under <paramref name="parent"/>.</summary>
    public static FXManager CreateInScene(Transform? parent = null)
    {
        var go = new GameObject("FXManager");
        if (parent != null) go.transform.SetParent(parent, false);
        var poolGo = new GameObject("Pool");
        poolGo.transform.SetParent(go.transform, false);
        var manager = go.AddComponent<FXManager>();
        manager.pool = poolGo.transform;
        return manager;
    }

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>An idle copy of the effect, or a new one; the caller places and plays it.</summary>
    public ParticleSystem? GetFX(FX fx, float time)
    {
        var name = fx.ToString();
        GameObject? effect = null;
        if (pool != null)
        {
            for (int i = 0; i < pool.childCount && effect == null; i++)
                if (pool.GetChild(i).gameObject.name == name) effect = pool.GetChild(i).gameObject;
        }

        if (effect != null)
        {
            effect.SetActive(true);
            effect.transform.SetParent(transform, false);
        }
        else
        {
            effect = ResourcesManager.Instance.LoadFX(name);
            if (effect == null) return null;
            effect.transform.SetParent(transform, false);
            effect.SetActive(true);
        }

        var timer = effect.GetComponent<Fx>() ?? effect.AddComponent<Fx>();
        timer.RecollectTime(time);
        return effect.GetComponentInChildren<ParticleSystem>(true);
    }

    /// <summary>Stops the effect and parks it in the pool.</summary>
    public void RecollectFX(ParticleSystem? particle)
    {
        if (particle == null) return;
        var root = particle.GetComponentInParent<Fx>()?.transform ?? particle.transform;
        root.SetParent(pool, false);
        particle.Stop();
        root.gameObject.SetActive(false);
    }
}
