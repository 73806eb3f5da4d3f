namespace Game;

/// <summary>
/// Base of every pop-up panel: made once by <see cref="UIManager"/>, then shown and hidden.
/// Requests for a busy layer wait in <see cref="panelStack"/> of the panel that is showing.
/// </summary>
public abstract class UIView : UIAnimation
{
    /// <summary>The layer this panel sits on (set by its layout).</summary>
    public UILayers selfLayer;

    /// <summary>Requests queued behind this panel, newest on top.</summary>
    public Stack<DelayUI> panelStack = new();

    /// <summary>Once, right after the panel was made.</summary>
    public virtual void OnAStart() => SetL();

    /// <summary>At every showing.</summary>
    public virtual void OnBShow(object[] msg) => OpenAnima(selfLayer);

    /// <summary>After the panel was hidden.</summary>
    public virtual void OnCHide() => QueueShow();

    /// <summary>Sets the panel's fixed texts.</summary>
    public abstract void SetL();

    /// <summary>Hands the layer over to the newest queued request; the others queue behind it.</summary>
    public void QueueShow()
    {
        var manager = UIManager.Instance;
        if (manager == null) return;
        manager.ClearCurrent(this);
        while (panelStack.Count > 0)
        {
            var next = panelStack.Pop();
            var shown = manager.ShowOrQueue(next.panelName, next.panelParameter, out var queuedOn);
            var heir = shown ?? queuedOn;
            // A request that could not be made at all is dropped; try the one below it.
            if (heir == null) continue;
            // Taken from the top one at a time, so they land on the heir reversed.
            var rest = new List<DelayUI>();
            while (panelStack.Count > 0) rest.Add(panelStack.Pop());
            foreach (var request in rest) heir.panelStack.Push(request);
            return;
        }
    }

    public void CloseSelf() => UIManager.Instance?.HideUIView(this);
}
