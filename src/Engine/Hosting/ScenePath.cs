using System.Globalization;

namespace Engine;

/// <summary>
/// Paths to active scene objects: names joined by '/', a root first or any object as the start
/// ("BattleView/resetbtn", "resetbtn"). A name may carry an index among the active objects of that
/// name, "PoleCanvas/pole_0[3]" being the fourth active child "pole_0"; a lone "pole_0[3]" counts
/// the whole scene, depth first.
/// </summary>
public static class ScenePath
{
    readonly record struct Step(string Name, int? Index);

    /// <summary>The active object at the path, or null.</summary>
    public static GameObject? Find(World world, string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var steps = Parse(path);
        if (steps.Length > 1)
        {
            var fromRoot = Descend(Pick(world.Roots.Where(r => r.activeInHierarchy && r.name == steps[0].Name), steps[0]), steps, 1);
            if (fromRoot != null) return fromRoot;
        }
        return Descend(Pick(Everywhere(world).Where(g => g.name == steps[0].Name), steps[0]), steps, 1);
    }

    /// <summary>
    /// The path that finds this object again: from its root, each name with an index where another
    /// active sibling shares it. Null for an object that is not active.
    /// </summary>
    public static string? Of(GameObject go)
    {
        if (!go.activeInHierarchy) return null;
        var parts = new List<string>();
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject;
            IEnumerable<GameObject> siblings = t.parent != null
                ? t.parent.Children.Select(c => c.gameObject)
                : g.World.Roots;
            var twins = siblings.Where(s => s.activeInHierarchy && s.name == g.name).ToList();
            parts.Add(twins.Count > 1 ? $"{g.name}[{twins.IndexOf(g).ToString(CultureInfo.InvariantCulture)}]" : g.name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    static Step[] Parse(string path) => path.Split('/').Select(ParseStep).ToArray();

    static Step ParseStep(string part)
    {
        if (part.EndsWith(']'))
        {
            var open = part.LastIndexOf('[');
            if (open > 0 && int.TryParse(part.AsSpan(open + 1, part.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                return new Step(part[..open], i);
        }
        return new Step(part, null);
    }

    static IEnumerable<GameObject> Pick(IEnumerable<GameObject> candidates, Step step) =>
        step.Index is int i ? candidates.Skip(i).Take(1) : candidates;

    static GameObject? Descend(IEnumerable<GameObject> candidates, Step[] steps, int next)
    {
        foreach (var c in candidates)
        {
            if (next == steps.Length) return c;
            var step = steps[next];
            var kids = c.transform.Children.Select(t => t.gameObject).Where(g => g.activeInHierarchy && g.name == step.Name);
            var hit = Descend(Pick(kids, step), steps, next + 1);
            if (hit != null) return hit;
        }
        return null;
    }

    static IEnumerable<GameObject> Everywhere(World world)
    {
        foreach (var r in world.Roots.ToArray())
            foreach (var g in Below(r))
                yield return g;
    }

    static IEnumerable<GameObject> Below(GameObject go)
    {
        if (!go.activeInHierarchy) yield break;
        yield return go;
        foreach (var c in go.transform.Children.ToArray())
            foreach (var g in Below(c.gameObject))
                yield return g;
    }
}
