using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the level menu (game canvas units): the page with its soft lights, the title ribbon, the
/// grid's panel and under it the scrolled grid (a recycling list of rows, three cells a row, the design
/// canvas's width, centred), and the two header bars in the top corners: the coin counter on the left, the
/// menu and skin-shop buttons on the right.
/// </summary>
public static class MainViewLayout
{
    public const string Path = ResourcesManager.UIPath + "MainView";

    /// <summary>The header's height, where the grid starts below the top and ends above the bottom.</summary>
    const float HeaderHeight = 150, GridTop = 300, GridBottom = 28, GridWidth = 720;
    /// <summary>A row's height, a cell's size and the step between cells; the face is drawn a little larger than the cell (its lip and glow).</summary>
    public const float RowHeight = 222, CellSize = 184, CellStep = 226;
    const float FaceSize = CellSize * Art.MenuArt.CellCanvas / Art.MenuArt.CellBody;

    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), TopCentre = new(0.5f, 1), Middle = new(0.5f, 0.5f);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("MainView");
        root.rectTransform!.Stretch();

        var page = Stretched("Backdrop", root.transform).AddComponent<Image>();
        page.sprite = Resources.Load<Sprite>(Art.MenuArt.Backdrop);
        // the board waits under the menu: nothing gets through to it
        page.raycastTarget = true;
        Lights(root.transform);

        var title = Ribbon("titleText", root.transform, 0, 380);
        Place(title.transform.parent!.gameObject, TopCentre, new Vector2(0, -HeaderHeight - 62));

        var (list, content) = Grid(root.transform);
        BuildRow().transform.SetParent(content, false);
        list.cloneTemplate = _ => BuildRow();

        var left = Corner(nameof(MainView.leftuprect), root.transform, TopLeft);
        var coins = Node("coinPill", left.transform);
        Place(coins, TopLeft, new Vector2(56 + 110, -HeaderHeight / 2), new Vector2(220, 66));
        SlicedFace(coins, "UI/Bar", 1.4f).raycastTarget = false;
        var coinIcon = Node("coinIcon", coins.transform);
        Place(coinIcon, new Vector2(0, 0.5f), new Vector2(10, 2), new Vector2(80, 80));
        Icon(coinIcon, "Icon/Gold");
        var coinText = Label(nameof(MainView.cointxt), coins.transform, new Vector2(22, 0), new Vector2(150, 56),
            Theme.BoardLabel with { Size = 34, BestFit = true, MinSize = 20, MaxLines = 1 }, "0");

        var right = Corner(nameof(MainView.rightuprect), root.transform, TopRight);
        var menu = RoundButton(nameof(MainView.menubtn), right.transform, Art.MenuArt.MenuIcon, 96);
        Place(menu, TopRight, new Vector2(-196, -HeaderHeight / 2));
        var skin = RoundButton(nameof(MainView.skinbtn), right.transform, "Icon/Shop", 96);
        Place(skin, TopRight, new Vector2(-72, -HeaderHeight / 2));
        var shop = Node("shopText", skin.transform);
        Place(shop, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(112, 34));
        var shopText = Label(shop, Theme.BoardLabel with { Size = 26, BestFit = true, MinSize = 16, MaxLines = 1 }, "Shop");

        return ScreenKit.Furnish<MainView>(root, v =>
        {
            v.leftuprect = left.rectTransform!;
            v.rightuprect = right.rectTransform!;
            v.cointxt = coinText;
            v.menubtn = menu.GetComponent<Button>()!;
            v.skinbtn = skin.GetComponent<Button>()!;
            v.list = list;
            v.titleText = title;
            v.shopText = shopText;
            v.doneFace = Resources.Load<Sprite>(Art.MenuArt.CellDone);
            v.openFace = Resources.Load<Sprite>(Art.MenuArt.CellOpen);
            v.lockedFace = Resources.Load<Sprite>(Art.MenuArt.CellLocked);
        }).gameObject;
    }

    /// <summary>A header bar hanging from a top corner; anchored x 0 is its place on screen.</summary>
    static GameObject Corner(string name, Transform parent, Vector2 corner)
    {
        var bar = Node(name, parent);
        var rt = bar.rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.sizeDelta = new Vector2(MainView.BarOffset, HeaderHeight);
        rt.anchoredPosition = Vector2.Zero;
        return bar;
    }

    /// <summary>Soft lights over the page, spread by the window's width and height.</summary>
    static void Lights(Transform parent)
    {
        (Vector2 at, float size, float alpha)[] lights =
        [
            (new(0.08f, 0.86f), 260, 0.55f), (new(0.9f, 0.78f), 200, 0.5f), (new(0.18f, 0.44f), 150, 0.4f),
            (new(0.86f, 0.3f), 300, 0.45f), (new(0.3f, 0.1f), 220, 0.35f), (new(0.62f, 0.62f), 120, 0.35f),
        ];
        foreach (var (at, size, alpha) in lights)
        {
            var light = Picture("Light", parent, Art.MenuArt.Light, Vector2.Zero, new Vector2(size, size));
            Place(light.gameObject, at, Vector2.Zero);
            light.color = Color.white.WithAlpha(alpha);
        }
    }

    /// <summary>The grid's panel and, inside it, the clipped scroll view with its list and content.</summary>
    static (RecyclingList list, RectTransform content) Grid(Transform parent)
    {
        var panel = Node("GridPanel", parent);
        var prt = panel.rectTransform!;
        prt.anchorMin = new Vector2(0.5f, 0);
        prt.anchorMax = new Vector2(0.5f, 1);
        prt.sizeDelta = new Vector2(GridWidth + 24, -(GridTop + GridBottom) + 24);
        prt.anchoredPosition = new Vector2(0, (GridBottom - GridTop) / 2);
        var face = SlicedFace(panel, "UI/Panel");
        face.color = Color.white.WithAlpha(0.5f);
        face.raycastTarget = false;

        var view = Node("Grid", parent);
        var vrt = view.rectTransform!;
        vrt.anchorMin = new Vector2(0.5f, 0);
        vrt.anchorMax = new Vector2(0.5f, 1);
        vrt.sizeDelta = new Vector2(GridWidth, -(GridTop + GridBottom));
        vrt.anchoredPosition = new Vector2(0, (GridBottom - GridTop) / 2);
        var hit = view.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true;
        view.AddComponent<RectMask2D>();
        view.AddComponent<CanvasGroup>();

        var content = Node("content", view.transform).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = vrt;
        // half a row a notch of the wheel
        scroll.scrollSensitivity = RowHeight / 2;
        var list = view.AddComponent<RecyclingList>();
        list.scroll = scroll;
        list.rowHeight = RowHeight;
        list.padding = 26;
        return (list, content);
    }

    static readonly TextStyle CellLabel = Theme.BoardLabel with { Size = 72, OutlineWidth = 3.5f, BestFit = true, MinSize = 30, MaxLines = 1 };

    /// <summary>
    /// The row template "items": three cells, each a button whose child 0 is its face, 1 the level label,
    /// 2 the lock and 3 the stars of a passed level.
    /// </summary>
    public static GameObject BuildRow()
    {
        var row = GameObject.CreateUI(MainView.RowTemplate);
        row.rectTransform!.sizeDelta = new Vector2(GridWidth, RowHeight);
        for (int c = 0; c < MainView.CellsPerRow; c++)
        {
            var cell = Node("cell" + c.ToString(System.Globalization.CultureInfo.InvariantCulture), row.transform,
                new Vector2((c - 1) * CellStep, 0), new Vector2(CellSize, CellSize));
            var hit = cell.AddComponent<Image>();
            hit.color = Color.clear;
            var button = cell.AddComponent<Button>();
            button.pressedScale = 0.94f;

            var face = Picture("face", cell.transform, Art.MenuArt.CellOpen, new Vector2(0, -2), new Vector2(FaceSize, FaceSize));
            button.targetGraphic = face;
            Label("label", cell.transform, new Vector2(0, 12), new Vector2(CellSize - 36, 96), CellLabel, "1");
            Picture("lock", cell.transform, "Icon/Lock", new Vector2(0, 6), new Vector2(104, 104));
            Picture("done", cell.transform, Art.MenuArt.Stars, new Vector2(0, -62), new Vector2(140, 59));
        }
        return row;
    }
}
