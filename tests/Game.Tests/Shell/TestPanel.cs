using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

/// <summary>A panel that writes each showing (name and arguments) to a shared list.</summary>
public sealed class TestPanel : UIView
{
    public List<string>? shows;
    public int starts;
    public int textsSet;

    public override void OnAStart()
    {
        starts++;
        base.OnAStart();
    }

    public override void OnBShow(object[] msg)
    {
        shows?.Add(name + (msg.Length > 0 ? ":" + string.Join(",", msg) : ""));
        base.OnBShow(msg);
    }

    public override void SetL() => textsSet++;

    /// <summary>Background, dialog and blocker, as a pop panel's layout has them.</summary>
    public static TestPanel Build(string name, UILayers layer, List<string>? shows = null)
    {
        var root = GameObject.CreateUI(name);
        root.rectTransform!.sizeDelta = new Vector2(300, 300);
        foreach (var part in new[] { "bg", "dialog", "blocker" })
        {
            var child = GameObject.CreateUI(part, root.transform);
            child.AddComponent<Image>();
        }
        root.transform.GetChild(2).gameObject.SetActive(false);
        var panel = root.AddComponent<TestPanel>();
        panel.selfLayer = layer;
        panel.shows = shows;
        return panel;
    }

    /// <summary>Registers the panel template under the framework's panel folder.</summary>
    public static void Register(string name, UILayers layer, List<string>? shows = null) =>
        Resources.RegisterPrefab("Prefabs/UIPanelPrefabs/" + name, () => Build(name, layer, shows).gameObject);
}
