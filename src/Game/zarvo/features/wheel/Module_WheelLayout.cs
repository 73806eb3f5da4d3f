/*
 * Builds the lucky wheel's object tree in code and hands its parts to Module_Wheel, which runs the
 * screen. Build creates the nodes back to front, because later siblings draw over earlier ones,
 * and calls Tab and Day for the repeated pieces. Only at the end does it write the references into
 * the Module_Wheel fields, so each node must exist by then. Slot icons, amounts, counts and day
 * states are left blank or at defaults here; Module_Wheel fills them when it is shown and whenever
 * its counters change.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the lucky wheel on the module canvas: the night backdrop, the close button, the wheel (rim and
/// bulbs standing, the face with its eight slots turning, the hub and the pointer), the spin button with its
/// count, the two tabs, and under them the pieces bar with its redeem button or the seven-day strip.
/// </summary>
public static class Module_WheelLayout
{
    const float S = Theme.ModuleScale;
    /// <summary>
    /// One slot per wedge painted on the face, so the slots line up with the picture. Module_Wheel
    /// compares this count with its config: surplus entries are left out of the draw, and slots
    /// without an entry stay blank.
    /// </summary>
    public const int Slots = WheelArt.Wedges;
    const float WheelY = 330, RimSize = 900, FaceSize = 775, CardY = -700;
    /// <summary>
    /// Distance between the centres of neighbouring day cards: a card is 210 wide, which leaves a
    /// gap of 30.
    /// </summary>
    public const float DayStep = 240;

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Wheel");
        root.rectTransform!.Stretch();
        var back = Stretched("Backdrop", root.transform).AddComponent<Image>();
        back.sprite = Resources.Load<Sprite>(WheelArt.Back);
        back.raycastTarget = true;
        var frame = Node("Frame", root.transform, Vector2.Zero, Theme.ModuleCanvas).transform;

        var close = CloseButton("button_Close", frame, new Vector2(-450, 860));
        close.transform.localScale = new Vector3(1.35f, 1.35f, 1);

        // the wheel: the rim stands, the face and its slots turn beneath the pointer
        Picture("Rim", frame, WheelArt.Rim, new Vector2(0, WheelY), new Vector2(RimSize, RimSize));
        // Whatever must turn is a child of this node, since Module_Wheel rotates it alone. The
        // rim, bulbs, hub and pointer hang on the frame and so stand still.
        var wheel = Node("wheel", frame, new Vector2(0, WheelY), new Vector2(FaceSize, FaceSize));
        Picture("Face", wheel.transform, WheelArt.Face, Vector2.Zero, new Vector2(FaceSize, FaceSize));
        var slots = new List<Transform>();
        var icons = new List<Image>();
        var texts = new List<Text>();
        var amount = Theme.BoardLabel.Sized(50) with { MaxLines = 1, BestFit = true, MinSize = 26 };
        for (int i = 0; i < Slots; i++)
        {
            var slot = Node("Slot" + i.ToString(CultureInfo.InvariantCulture), wheel.transform, Vector2.Zero, new Vector2(FaceSize, FaceSize));
            // Each slot node shares the wheel's centre, so turning it carries its icon and amount
            // round the face. Module_Wheel reads this angle back to stop the wheel: with eight
            // slots, slot 2 stands at 90, the spin ends at -2160 - 90 = -2250, which rests at 270,
            // and 270 + 90 brings the slot to the top, under the pointer.
            slot.transform.localEulerAngles = new Vector3(0, 0, i * 360f / Slots);
            // No sprite yet: Show picks it from the wheel's atlas by the slot's name and disables
            // the image when there is none.
            icons.Add(Picture("Icon", slot.transform, null, new Vector2(0, 270), new Vector2(118, 118)));
            texts.Add(Label("Amount", slot.transform, new Vector2(0, 160), new Vector2(190, 60), amount));
            slots.Add(slot.transform);
        }
        var bulbs = Picture("go_Bulbs", frame, WheelArt.Bulbs, new Vector2(0, WheelY), new Vector2(RimSize, RimSize));
        Picture("Hub", frame, WheelArt.Hub, new Vector2(0, WheelY), new Vector2(190, 190));
        // The rim's top edge is at 330 + 450 = 780; 40 less puts the pointer's centre at 740, so
        // that it reaches down over the face.
        Picture("Pointer", frame, WheelArt.Pointer, new Vector2(0, WheelY + RimSize / 2 - 40), new Vector2(120, 146));

        var spin = KitButton("button_Spin", frame, "UI/ButtonGreen", new Vector2(0, -250), 520, "text_SpinLabel", S, "go_SpinAd");
        var count = Label("text_SpinCount", frame, new Vector2(0, -370), new Vector2(400, 64),
            Theme.BoardLabel.Sized(44) with { MaxLines = 1 });

        // the tabs: the pieces bar and the seven-day strip
        var tabStyle = Theme.Title.Sized(46) with { MaxLines = 1, MinSize = 24, Color = Color.white };
        // The tab centres are 470 apart and each tab is 440 wide, which leaves 30 between them for
        // the dividing line.
        var redeemTab = Tab(frame, "button_RedeemTab", "rdeemPanelTxt", new Vector2(-235, -475), tabStyle, out var redeemTabText);
        var signTab = Tab(frame, "button_SignTab", "sevenDayBtnText", new Vector2(235, -475), tabStyle, out var signTabText);
        var line = Picture("go_TabLine", frame, "UI/White", new Vector2(0, -475), new Vector2(6, 80));
        line.preserveAspect = false;
        line.color = new Color(1, 1, 1, 0.5f);

        var card = Picture("Card", frame, WheelArt.Card, new Vector2(0, CardY), new Vector2(1000, 330), sliced: true);
        card.raycastTarget = true;

        // pieces: the phone, what they are for, the bar out of 100 and the redeem button
        var redeem = Node("go_RedeemPanel", card.transform, Vector2.Zero, new Vector2(1000, 330));
        // The sprite name comes from the enum member, so renaming Reward.wheelPhone also changes
        // which atlas sprite is looked up.
        Picture("Phone", redeem.transform, null, new Vector2(-400, 20), new Vector2(150, 150)).sprite =
            Resources.Load<SpriteAtlas>(RewardSprites.AtlasPath)?.GetSprite(nameof(Reward.wheelPhone));
        var desText = Label("des", redeem.transform, new Vector2(80, 80), new Vector2(760, 120),
            Theme.Body.Sized(40) with { Color = Color.white, Bold = true, MaxLines = 2, MinSize = 24 });
        var fill = ProgressBar(redeem.transform, "FragmentBack", "image_Fragment", new Vector2(-80, -70), new Vector2(480, 70), new Vector2(460, 50));
        var fragment = Label("text_Fragment", redeem.transform, new Vector2(-80, -70), new Vector2(440, 60), Theme.ProgressLabel.Sized(40) with { MaxLines = 1 });
        var redeemButton = KitButton("button_Redeem", redeem.transform, "UI/ButtonOrange", new Vector2(340, -70), 240, "redeemBtnTxt", S * 0.75f);

        // the seven days in a strip that scrolls sideways, and the marker of where it stands
        var sign = Node("go_SignPanel", card.transform, Vector2.Zero, new Vector2(1000, 330));
        var view = Node("scroll_Sign", sign.transform, new Vector2(0, 20), new Vector2(940, 240));
        // An invisible image that still takes touches, so a drag that starts in the gaps between
        // the cards scrolls the strip too.
        var viewHit = view.AddComponent<Image>();
        viewHit.color = Color.clear;
        viewHit.raycastTarget = true;
        view.AddComponent<RectMask2D>();
        // Seven days give 7 * 240 + 20 = 1700, against a view of 940, so 760 of the strip lies
        // outside the view.
        var content = Node("Content", view.transform, Vector2.Zero, new Vector2(Module_Wheel.Days * DayStep + 20, 240));
        var crt = content.rectTransform!;
        // Anchored and pivoted at the left middle, so position zero puts the first day at the
        // view's left edge.
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(0, 0.5f);
        crt.anchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.content = crt;
        var days = new List<Module_SignDay>();
        for (int d = 0; d < Module_Wheel.Days; d++) days.Add(Day(content.transform, d));
        var track = Picture("MarkerTrack", sign.transform, "UI/Bar", new Vector2(0, -128), new Vector2(Module_Wheel.MarkerTrack + 60, 18), sliced: true);
        track.color = new Color(1, 1, 1, 0.3f);
        // Starts at -318, where Module_Wheel.Update puts it for scroll position 0; position 1
        // gives 318. The track is wider by the marker's own 60, so the marker meets the track's
        // ends exactly.
        var marker = Picture("signMarker", track.transform, "UI/Bar", new Vector2(-Module_Wheel.MarkerTrack / 2, 0), new Vector2(60, 18), sliced: true);
        marker.color = Theme.Gold;
        sign.SetActive(false);

        ScreenKit.Furnish<Module_Wheel>(root, s =>
        {
            s.wheel = wheel.transform;
            // Slots, icons and texts must keep the same order and length: Show reads all three
            // with one index, which is also the index of the config entry and of the drawn slot.
            s.wheelElementParent.AddRange(slots);
            s.slotIcons.AddRange(icons);
            s.slotTexts.AddRange(texts);
            s.module_SignDays.AddRange(days);
            s.go_Bulbs = bulbs.gameObject;
            s.button_Close = close;
            s.button_Spin = spin;
            // Relies on the child order KitButton gives: the ad mark first, the label second. A
            // change there would bind the wrong objects.
            s.go_SpinAd = spin.transform.GetChild(0).gameObject;
            s.text_SpinLabel = spin.transform.GetChild(1).gameObject.GetComponent<Text>()!;
            s.text_SpinCount = count;
            s.button_RedeemTab = redeemTab;
            s.button_SignTab = signTab;
            s.rdeemPanelTxt = redeemTabText;
            s.sevenDayBtnText = signTabText;
            s.go_TabLine = line.gameObject;
            s.go_RedeemPanel = redeem;
            s.des = desText;
            s.image_Fragment = fill;
            s.text_Fragment = fragment;
            s.button_Redeem = redeemButton;
            // The label is again taken as the second child, although this button is given no ad
            // mark name.
            s.redeemBtnTxt = redeemButton.transform.GetChild(1).gameObject.GetComponent<Text>()!;
            s.go_SignPanel = sign;
            s.scroll_Sign = scroll;
            s.signMarker = marker.rectTransform;
        });
        return root;
    }

    static Button Tab(Transform parent, string name, string labelName, Vector2 pos, TextStyle style, out Text label)
    {
        var go = Node(name, parent, pos, new Vector2(440, 100));
        // The clear image gives the whole 440 by 100 area something to press, not just the label's
        // letters.
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var button = go.AddComponent<Button>();
        button.targetGraphic = hit;
        label = Label(labelName, go.transform, Vector2.Zero, new Vector2(430, 90), style);
        return button;
    }

    /// <summary>One day's card: its number, the five pieces it pays, the tick once claimed and the red dot while claimable.</summary>
    static Module_SignDay Day(Transform content, int day)
    {
        // Day 0 is centred at 20 + 120 - 10 = 130 and day 6 at 1570, which is 130 from the far end
        // of the 1700 wide strip, so both ends have equal margins.
        var cell = Node("Day" + day.ToString(CultureInfo.InvariantCulture), content, new Vector2(20 + DayStep / 2 + day * DayStep - 10, 0), new Vector2(210, 220));
        var rt = cell.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        var face = Picture("Back", cell.transform, WheelArt.DayOther, Vector2.Zero, new Vector2(210, 220), sliced: true);
        face.raycastTarget = true;
        var button = cell.AddComponent<Button>();
        button.targetGraphic = face;
        Label("Number", cell.transform, new Vector2(0, 62), new Vector2(180, 80),
            Theme.Title.Sized(56) with { MaxLines = 1 }, (day + 1).ToString(CultureInfo.InvariantCulture));
        var atlas = Resources.Load<SpriteAtlas>(WheelArt.AtlasPath);
        Picture("Piece", cell.transform, null, new Vector2(0, -10), new Vector2(84, 84)).sprite = atlas?.GetSprite("sui2");
        Label("Pays", cell.transform, new Vector2(0, -76), new Vector2(180, 50),
            Theme.BoardLabel.Sized(38) with { MaxLines = 1 }, "+" + Module_Wheel.PiecesPerDay.ToString(CultureInfo.InvariantCulture));
        var tick = Picture("Signed", cell.transform, WheelArt.Tick, new Vector2(0, 0), new Vector2(110, 110));
        var dot = Picture("RedPoint", cell.transform, WheelArt.Dot, new Vector2(88, 92), new Vector2(44, 44));
        var signDay = cell.AddComponent<Module_SignDay>();
        // Counted from 0, because Init and the click handler compare it with the stored SignedDay;
        // only the printed number adds 1.
        signDay.day = day;
        signDay.background = face;
        signDay.sp_current = Resources.Load<Sprite>(WheelArt.DayCurrent);
        // Taken from the face while it still shows the ordinary look, since Init later swaps the
        // face's sprite between the two.
        signDay.sp_other = face.sprite;
        signDay.signed = tick.gameObject;
        signDay.redPoint = dot.gameObject;
        signDay.button = button;
        return signDay;
    }
}
