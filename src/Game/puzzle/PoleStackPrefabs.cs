using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The board's templates: tubes "PoleStack/pole_&lt;id&gt;", balls "PoleStack/ball_&lt;style&gt;_&lt;colour&gt;"
/// (and "..._done"), and the tubes' invisible hit button "UI/Button".
/// </summary>
public static class PoleStackPrefabs
{
    public const int TubeStyles = 6, BallStyles = 9, Colours = 7;

    // Tube-local model: the inner bottom is at y = 0 and the open top at TubeTop; the painted tube
    // has its inner bottom at 6% and its opening at 92% of the sprite's height.
    public const float TubeTop = 0.66f;
    const float SpriteInnerBottom = 0.06f, SpriteTop = 0.92f;

    /// <summary>Sprite height in tube-local units, so the painted inside spans the slots.</summary>
    public const float TubeSpriteHeight = TubeTop / (SpriteTop - SpriteInnerBottom);

    // The painted bore is 3/4 of the sprite's width. A strict 1:5 sprite would leave it narrower than
    // a ball (0.1 tube-local across), so the width is set for the bore to hold a ball.
    const float SpriteBore = 0.75f;

    /// <summary>Sprite width in tube-local units.</summary>
    public const float TubeSpriteWidth = 0.1f / SpriteBore;

    /// <summary>Where the sprite's bottom edge sits, below the inner bottom.</summary>
    public const float TubeSpriteBottom = -SpriteInnerBottom * TubeSpriteHeight;

    /// <summary>Hit button size before the board fits it to its tube.</summary>
    public static readonly Vector2 ButtonSize = new(150, 420);

    public static void Register()
    {
        for (int id = 0; id < TubeStyles; id++)
        {
            int tube = id;
            Resources.RegisterPrefab($"PoleStack/pole_{tube}", () => BuildTube(tube));
        }
        for (int style = 0; style < BallStyles; style++)
        {
            for (int colour = 0; colour < Colours; colour++)
            {
                int s = style, c = colour;
                Resources.RegisterPrefab($"PoleStack/ball_{s}_{c}", () => BuildBall($"ball_{s}_{c}", $"Art/Ball/{s}/{c}"));
                Resources.RegisterPrefab($"PoleStack/ball_{s}_{c}_done", () => BuildBall($"ball_{s}_{c}_done", $"Art/Ball/{s}/{c}/done"));
            }
        }
        Resources.RegisterPrefab("UI/Button", BuildButton);
    }

    static GameObject BuildTube(int id)
    {
        var go = new GameObject($"pole_{id}");
        var size = new Vector2(TubeSpriteWidth, TubeSpriteHeight);
        var offset = new Vector3(0, TubeSpriteBottom, 0);
        // The tube stands in its own plane (not facing the camera), so it foreshortens with the tilted view
        // exactly as the slots its balls move along do; the contact shadow lies flat on the table.
        var shadow = Sprite(go.transform, "shadow", "Art/Shadow", new Vector2(TubeSpriteWidth * 1.5f, TubeSpriteWidth * 0.81f), offset, -1, 0.7f);
        shadow.transform.localEulerAngles = new Vector3(90, 0, 0);
        Sprite(go.transform, "back", $"Art/Tube/{id}/back", size, offset, 0, 0.6f);
        Sprite(go.transform, "front", $"Art/Tube/{id}/front", size, offset, 2, -0.6f);
        // Last, so the tube wakes with its looks in place.
        go.AddComponent<Pole>();
        return go;
    }

    static SpriteRenderer Sprite(Transform parent, string name, string path, Vector2 size, Vector3 at, int order, float depthBias)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.Load<Sprite>(path);
        r.size = size;
        r.order = order;
        r.depthBias = depthBias;
        r.billboard = false;
        return r;
    }

    static GameObject BuildBall(string name, string sprite)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.Load<Sprite>(sprite);
        r.size = Vector2.One;
        r.order = 1;
        go.AddComponent<Stack>();
        return go;
    }

    static GameObject BuildButton()
    {
        var go = GameObject.CreateUI("Button");
        var rt = go.rectTransform!;
        rt.sizeDelta = ButtonSize;
        rt.pivot = new Vector2(0.5f, 0);
        var image = go.AddComponent<Image>();
        image.color = new Color(1, 1, 1, 0);
        image.raycastTarget = true;
        var button = go.AddComponent<Button>();
        button.pressedScale = 1;
        button.normalColor = button.pressedColor = button.disabledColor = Color.white;
        go.AddComponent<UIEventListener>();
        return go;
    }
}
