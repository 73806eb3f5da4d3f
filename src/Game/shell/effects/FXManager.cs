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
        var manager = ObjectPool.CreateOwner<FXManager>(parent, out var pool);
        manager.pool = pool;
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
        var effect = ObjectPool.Take<Transform>(pool, name, transform)?.gameObject;
        if (effect == null)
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
        particle.Stop();
        ObjectPool.Park(pool, root, deactivate: true);
    }
}
