using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the rank screen on the module canvas: a dialog with the title ribbon, the column heads,
/// a clipped window over eight recycled rows with the player's own row drawn over them, and the continue button.
/// </summary>
public static class Module_RankLayout
{
    public const int Rows = 8;
    const float RowWidth = 820, RowHeight = 90;
    /// <summary>The window shows six rows: from half a row above the second row down to half a row below the seventh.</summary>
    static readonly float WindowTop = Module_Rank.RowY(1) + Module_Rank.RankSpace / 2, WindowBottom = Module_Rank.RowY(6) - Module_Rank.RankSpace / 2;

    static readonly Color RowFace = Color.Hex("#FFF7EC"), SelfFace = Color.Hex("#FFD45C");

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Rank");
        var dialog = PopFrame(root, new Vector2(940, 1060));
        dialog.gameObject.name = "Dialog";
        var d = dialog.transform;
        Ribbon("text_Title", d, 500, 600, Theme.ModuleScale);

        var head = Theme.Body.Sized(34) with { Bold = true, Color = Theme.Ink };
        Label("text_RankHead", d, new Vector2(-330, 395), new Vector2(180, 60), head);
        Label("text_PlayerHead", d, new Vector2(-40, 395), new Vector2(360, 60), head);
        Label("text_ScoreHead", d, new Vector2(300, 395), new Vector2(200, 60), head);

        float mid = (WindowTop + WindowBottom) / 2;
        var well = Picture("Well", d, "UI/Bar", new Vector2(0, 50), new Vector2(RowWidth + 40, WindowTop - WindowBottom + 30), sliced: true);
        well.color = new Color(1, 1, 1, 0.9f);
        var window = Node("Window", d, new Vector2(0, 50), new Vector2(RowWidth + 20, WindowTop - WindowBottom));
        window.AddComponent<RectMask2D>();
        // the rows' frame: its origin is the place the rows' positions are counted from
        var frame = Node("RankFrame", window.transform, new Vector2(0, -mid), new Vector2(RowWidth, RowHeight));
        var list = Node("allRankRect", frame.transform, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        for (int i = 0; i < Rows; i++) Row("Item" + i, list.transform, Module_Rank.RowY(i), false);
        Row("selfRankItem", frame.transform, Module_Rank.selfOriginPosY, true);

        // continue needs no advert: the back key presses it
        KitButton("button_Continue", d, "UI/ButtonGreen", new Vector2(0, -400), 480, "text_Continue", Theme.ModuleScale, back: true);

        root.AddComponent<Module_Rank>();
        return root;
    }

    static void Row(string name, Transform parent, float y, bool self)
    {
        var go = Node(name, parent, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        var face = SlicedFace(go, "UI/Panel", 2f);
        face.color = self ? SelfFace : RowFace;
        face.raycastTarget = false;
        var ink = self ? Theme.DeepOutline : Theme.Ink;
        var item = go.AddComponent<RankItem>();
        if (!self) item.fade = go.AddComponent<CanvasGroup>();
        item.orderText = Label("order", go.transform, new Vector2(-330, 0), new Vector2(150, 70), Theme.Count.Sized(38) with { Color = ink });
        item.headImage = Picture("head", go.transform, null, new Vector2(-200, 0), new Vector2(78, 78));
        item.nameText = Label("name", go.transform, new Vector2(20, 0), new Vector2(320, 64),
            Theme.Body.Sized(32) with { Color = ink, Alignment = TextAnchor.MiddleLeft, MinSize = 22, Wrap = HorizontalWrapMode.Overflow, MaxLines = 1, Ellipsis = true });
        item.scoreText = Label("score", go.transform, new Vector2(300, 0), new Vector2(180, 64), Theme.Count.Sized(36) with { Color = ink });
    }
}
