/*
 * Registers the art paths for tubes, balls, the backdrop, the shadow and confetti, pairing each
 * with a callback that yields the picture. The callbacks call painters in GameArt, and the numbers
 * in a path are the style and colour indices handed to them.
 */
using System.Numerics;
using static Game.Art.GameArt;

namespace Game.Art;

/// <summary>The board: tubes, balls, the backdrop, the contact shadow and the confetti.</summary>
public sealed class BoardArt : IArtRegistrar
{
    /// <summary>Tubes hang from their bottom middle, where they stand on the table.</summary>
    static readonly Vector2 Foot = new(0.5f, 0f);

    public void Register(ArtBank art)
    {
        for (int t = 0; t < TubeStyleNames.Length; t++)
        {
            // A for loop has one variable that closures share, so a callback run after the loop
            // would see its final value. The copy gives each callback its own index; the copies
            // below do the same.
            int id = t;
            art.Sprite($"Art/Tube/{id}/back", () => PaintTube(id, front: false), Foot);
            art.Sprite($"Art/Tube/{id}/front", () => PaintTube(id, front: true), Foot);
            art.Sprite($"Art/Tube/{id}/icon", () => PaintTubeIcon(id));
        }
        for (int s = 0; s < BallStyleNames.Length; s++)
        {
            int style = s;
            for (int c = 0; c < BallColours.Length; c++)
            {
                int colour = c;
                var path = $"Art/Ball/{style}/{colour}";
                art.Add(path, () => PlainBallSprite(path, style, colour));
                art.Sprite(path + "/done", () => PaintDoneBall(style, colour));
            }
            art.Sprite($"Art/Ball/{style}/icon", () => PaintBallIcon(style));
        }
        art.Add("Art/Background", BackgroundSprite);
        art.Sprite("Art/Shadow", PaintContactShadow);
        for (int n = 0; n < 6; n++)
        {
            int k = n;
            art.Sprite($"FX/Confetti/{k}", () => PaintConfetti(k));
        }
    }
}
