/*
 * Draws each icon from code on a square canvas, so no image assets are involved. One switch picks
 * the shapes by name; shapes are given on a 96 by 96 grid with y growing downward and are scaled
 * to the requested size. The local helpers share one painter: P scales a point, L draws a stroke,
 * and Cut runs a drawing step as an eraser. Shapes land in the order they are written, so a hole
 * has to be cut after the shape it opens and before anything that stands inside it.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Art;

/// <summary>The game's line icons, drawn white on a clear background so an image colour tints them.</summary>
public static class Icons
{
    /// <summary>
    /// The name is compared exactly, upper and lower case included, and a name with no case of its
    /// own gets the default drawing instead of an exception. The size is both the width and the
    /// height of the picture.
    /// </summary>
    public static Picture Draw(string name, int size)
    {
        var p = new Painter(size, size);
        // Pixels per grid unit: at size 48 this is 0.5, so the default stroke of 7 becomes 3.5
        // pixels wide. P and L apply it themselves, while radii, ring widths and rectangle values
        // passed straight to the painter must be multiplied by hand.
        var s = size / 96f;
        var w = Color.White;
        Vector2 P(float x, float y) => new(x * s, y * s);
        // Takes plain grid units for both the ends and the thickness, so callers must not multiply
        // by the scale again.
        void L(float x0, float y0, float x1, float y1, float t = 7) => p.Line(P(x0, y0), P(x1, y1), t * s, w);
        // Runs the step at once with the painter erasing, then returns it to painting. The colour
        // passed inside such a step does not show; only the shape matters, and it leaves clear
        // pixels where white was.
        void Cut(Action draw)
        {
            p.Erasing = true;
            draw();
            p.Erasing = false;
        }
        switch (name)
        {
            case "back":
                L(30, 48, 70, 48); L(52, 28, 72, 48); L(52, 68, 72, 48);
                break;
            case "next":
                L(38, 26, 60, 48); L(60, 48, 38, 70);
                break;
            case "prev":
                L(58, 26, 36, 48); L(36, 48, 58, 70);
                break;
            case "car":
                p.Polygon(new[] { P(12, 58), P(16, 44), P(30, 40), P(38, 28), P(60, 28), P(70, 40), P(84, 44), P(86, 58) }, w);
                p.Circle(P(30, 62), 9 * s, w); p.Circle(P(68, 62), 9 * s, w);
                break;
            case "paint":
                p.Circle(P(48, 38), 22 * s, w); p.Polygon(new[] { P(30, 50), P(66, 50), P(48, 82) }, w);
                break;
            case "wheel":
                p.Ring(P(48, 48), 30 * s, 9 * s, w); p.Circle(P(48, 48), 8 * s, w);
                // Five spokes, 72 degrees apart, each running from the hub's centre to 24 units
                // out, towards the rim drawn before them.
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5;
                    L(48, 48, 48 + MathF.Cos(a) * 24, 48 + MathF.Sin(a) * 24, 5);
                }
                break;
            case "light":
                p.Circle(P(40, 48), 18 * s, w);
                L(62, 34, 84, 30, 5); L(62, 48, 86, 48, 5); L(62, 62, 84, 66, 5);
                break;
            case "spoiler":
                L(14, 36, 82, 30, 9); L(28, 38, 30, 62, 7); L(68, 34, 66, 62, 7); L(12, 66, 84, 66, 5);
                break;
            case "plate":
                p.Rect(10 * s, 30 * s, 76 * s, 36 * s, w, 6 * s);
                // Clears an upright strip near the left end, from x 16 to 26, inside the plate
                // that spans x 10 to 86.
                Cut(() => p.Rect(16 * s, 36 * s, 10 * s, 24 * s, w, 2 * s));
                break;
            case "music":
                L(40, 70, 40, 22, 6); L(40, 22, 72, 16, 6); L(72, 16, 72, 62, 6);
                p.Circle(P(32, 70), 10 * s, w); p.Circle(P(64, 64), 10 * s, w);
                break;
            case "image":
                p.Rect(12 * s, 20 * s, 72 * s, 56 * s, w, 6 * s);
                // The hills and the sun are holes in the white frame, so whatever lies behind the
                // icon shows through them.
                Cut(() =>
                {
                    p.Polygon(new[] { P(18, 70), P(40, 44), P(54, 60), P(64, 50), P(78, 70) }, w);
                    p.Circle(P(66, 34), 6 * s, w);
                });
                break;
            case "engine":
                p.Rect(22 * s, 32 * s, 52 * s, 36 * s, w, 5 * s); L(34, 24, 62, 24, 6); L(14, 44, 14, 58, 6); L(82, 44, 82, 58, 6);
                break;
            case "sound":
                p.Ring(P(52, 48), 18 * s, 5 * s, w); p.Ring(P(52, 48), 32 * s, 5 * s, w);
                // Wipes everything left of x 54, which turns the two full rings into arcs on the
                // right. The loudspeaker spans x 16 to 48, inside the wiped area, so it has to be
                // drawn after this step.
                Cut(() => p.Rect(0, 0, 54 * s, 96 * s, w));
                p.Polygon(new[] { P(16, 38), P(30, 38), P(48, 22), P(48, 74), P(30, 58), P(16, 58) }, w);
                break;
            case "day":
                p.Circle(P(48, 48), 16 * s, w);
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.Tau / 8;
                    // Each ray runs outward from 26 to 38 units from the centre, which leaves a
                    // clear gap around the disc of radius 16.
                    L(48 + MathF.Cos(a) * 26, 48 + MathF.Sin(a) * 26, 48 + MathF.Cos(a) * 38, 48 + MathF.Sin(a) * 38, 6);
                }
                break;
            case "night":
                p.Circle(P(48, 48), 30 * s, w);
                // The erasing circle sits up and to the right of the disc, about 17 units from its
                // centre, so what remains is a crescent that is thickest at the lower left,
                // roughly 21 units.
                Cut(() => p.Circle(P(62, 38), 26 * s, w));
                break;
            case "jump":
                L(48, 78, 48, 26); L(28, 46, 48, 24); L(68, 46, 48, 24);
                break;
            case "down":
                L(48, 18, 48, 70); L(28, 50, 48, 72); L(68, 50, 48, 72);
                break;
            case "save":
                p.Rect(16 * s, 16 * s, 64 * s, 64 * s, w, 8 * s);
                Cut(() =>
                {
                    // This notch starts at y 16, the body's own top edge, so it opens the outline
                    // at the top; the round hole below stays enclosed.
                    p.Rect(28 * s, 16 * s, 40 * s, 22 * s, w, 3 * s);
                    p.Circle(P(48, 60), 10 * s, w);
                });
                break;
            case "pedal":
                p.Rect(28 * s, 12 * s, 40 * s, 72 * s, w, 10 * s);
                Cut(() =>
                {
                    // Cuts four slots, at y 26, 39, 52 and 65; the next step, 78, is past the
                    // limit and would crowd the pedal's lower end at 84.
                    for (var y = 26; y <= 66; y += 13) p.Rect(36 * s, y * s, 24 * s, 5 * s, w, 2 * s);
                });
                break;
            case "home":
                p.Polygon(new[] { P(14, 46), P(48, 16), P(82, 46), P(72, 46), P(72, 80), P(24, 80), P(24, 46) }, w);
                break;
            case "exit":
                L(30, 30, 66, 66, 9); L(66, 30, 30, 66, 9);
                break;
            case "camera":
                p.Rect(12 * s, 30 * s, 72 * s, 48 * s, w, 8 * s); p.Rect(34 * s, 20 * s, 28 * s, 14 * s, w, 4 * s);
                // Clears radius 15 and then a disc of radius 9 goes back in, leaving a clear ring
                // 6 units wide as the lens edge. In the other order the cut would remove the disc.
                Cut(() => p.Circle(P(48, 54), 15 * s, w));
                p.Circle(P(48, 54), 9 * s, w);
                break;
            case "drive":
                p.Ring(P(48, 48), 32 * s, 8 * s, w); L(18, 52, 78, 52, 8); L(48, 52, 48, 78, 8); p.Circle(P(48, 52), 8 * s, w);
                break;
            case "settings":
                p.Ring(P(48, 48), 20 * s, 10 * s, w);
                for (var k = 0; k < 8; k++)
                {
                    // Eight teeth, 45 degrees apart, each a short thick stroke from 24 to 34 units
                    // from the centre.
                    var a = k * MathF.PI / 4;
                    L(48 + MathF.Cos(a) * 24, 48 + MathF.Sin(a) * 24, 48 + MathF.Cos(a) * 34, 48 + MathF.Sin(a) * 34, 11);
                }
                break;
            case "climb":
                L(26, 52, 48, 30); L(48, 30, 70, 52); L(26, 74, 48, 52); L(48, 52, 70, 74);
                break;
            case "descend":
                L(26, 22, 48, 44); L(48, 44, 70, 22); L(26, 44, 48, 66); L(48, 66, 70, 44);
                break;
            case "turn-left":
            case "turn-right":
            {
                // Three quarters of a circle with an arrow head at its end: a turn on the spot.
                var sign = name == "turn-left" ? -1 : 1;
                for (var k = 0; k < 12; k++)
                {
                    // The sign mirrors the angles about the upright line x 48, so one formula
                    // serves both directions. Each piece ends at A(k + 1), where the next one
                    // starts, so the twelve straight strokes join into a curve; sines are
                    // subtracted because y grows downward.
                    float A(int i) => MathF.PI * (0.5f + sign * (0.25f + i * 1.25f / 12));
                    L(48 + MathF.Cos(A(k)) * 26, 52 - MathF.Sin(A(k)) * 26, 48 + MathF.Cos(A(k + 1)) * 26, 52 - MathF.Sin(A(k + 1)) * 26);
                }
                var tip = new Vector2(48 + sign * 18.4f, 33.6f);
                L(tip.X, tip.Y, tip.X - sign * 16, tip.Y - 2); L(tip.X, tip.Y, tip.X + sign * 1, tip.Y + 16);
                break;
            }
            case "horn":
                p.Polygon(new[] { P(14, 38), P(36, 38), P(74, 16), P(74, 80), P(36, 58), P(14, 58) }, w);
                L(82, 36, 88, 30, 5); L(82, 60, 88, 66, 5);
                break;
            case "wiper":
                for (var k = 0; k < 10; k++)
                {
                    // Sweeps from 27 to 153 degrees in ten steps of 12.6, an arch over the pivot
                    // near the bottom that peaks at y 38.
                    float A(int i) => MathF.PI * (0.15f + i * 0.7f / 10);
                    L(48 + MathF.Cos(A(k)) * 36, 74 - MathF.Sin(A(k)) * 36, 48 + MathF.Cos(A(k + 1)) * 36, 74 - MathF.Sin(A(k + 1)) * 36, 5);
                }
                L(48, 76, 30, 36, 8); p.Circle(P(48, 76), 7 * s, w);
                break;
            case "fullscreen":
                L(16, 34, 16, 16); L(16, 16, 34, 16); L(62, 16, 80, 16); L(80, 16, 80, 34);
                L(80, 62, 80, 80); L(80, 80, 62, 80); L(34, 80, 16, 80); L(16, 80, 16, 62);
                break;
            case "view":
                // An eye: the camera's point of view.
                p.Polygon(new[] { P(10, 48), P(28, 30), P(48, 24), P(68, 30), P(86, 48), P(68, 66), P(48, 72), P(28, 66) }, w);
                // Opens a hole of radius 16 for the iris; the pupil of radius 9 must follow it, or
                // it would be erased too.
                Cut(() => p.Circle(P(48, 48), 16 * s, w));
                p.Circle(P(48, 48), 9 * s, w);
                break;
            case "photo-mode":
                L(14, 30, 14, 14); L(14, 14, 30, 14); L(66, 14, 82, 14); L(82, 14, 82, 30);
                L(82, 66, 82, 82); L(82, 82, 66, 82); L(30, 82, 14, 82); L(14, 82, 14, 66);
                p.Ring(P(48, 48), 16 * s, 6 * s, w);
                break;
            case "city":
                p.Rect(14 * s, 40 * s, 22 * s, 42 * s, w, 2 * s); p.Rect(40 * s, 16 * s, 22 * s, 66 * s, w, 2 * s); p.Rect(66 * s, 50 * s, 18 * s, 32 * s, w, 2 * s);
                // Five windows down the middle tower, at y 24, 36, 48, 60 and 72; the last ends at
                // 77, still above the tower's foot at 82.
                Cut(() => { for (var y = 24; y < 74; y += 12) p.Rect(46 * s, y * s, 10 * s, 5 * s, w); });
                break;
            case "fuel":
                p.Rect(22 * s, 18 * s, 36 * s, 62 * s, w, 6 * s);
                Cut(() => p.Rect(28 * s, 26 * s, 24 * s, 16 * s, w, 3 * s));
                L(58, 40, 72, 48, 6); L(72, 48, 72, 70, 6); L(72, 70, 80, 64, 6);
                break;
            case "helicopter":
                L(14, 22, 82, 22, 6); L(48, 22, 48, 34, 6);
                p.Circle(P(40, 52), 18 * s, w); L(54, 50, 86, 44, 7); L(86, 36, 86, 52, 5);
                L(26, 78, 58, 78, 5); L(34, 68, 32, 78, 4); L(48, 68, 50, 78, 4);
                break;
            case "menu":
                L(24, 30, 72, 30); L(24, 48, 72, 48); L(24, 66, 72, 66);
                break;
            case "help":
                p.Ring(P(48, 48), 34 * s, 7 * s, w);
                p.Circle(P(48, 30), 6 * s, w);
                L(48, 44, 48, 70, 10);
                break;
            default:
                // Stands in for every name not listed above, so a missing or misspelt icon name
                // shows up as this stroke and ring and not as an error.
                L(26, 70, 58, 38, 9); p.Ring(P(64, 32), 14 * s, 7 * s, w);
                break;
        }
        return p.Picture;
    }
}
