/*
 * Draws one icon, chosen by name, on a grid of 96 by 96 units that is scaled to the requested
 * pixel size. The local helpers P, L and Cut share one painter, one scale and one white colour,
 * and each case of the switch combines them with direct painter calls. Order matters within a
 * case: a cut removes only what is already painted, and shapes that must stand inside a hole are
 * painted after it. Each call makes a new painter, so nothing carries over from one icon to the
 * next.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Art;

/// <summary>The game's line icons, drawn white on a clear background so an image colour tints them.</summary>
public static class Icons
{
    /// <summary>
    /// The name must match a case exactly, including its letter case and hyphens; any other name
    /// gets the default drawing instead of an error, so a misspelt name shows up only as the wrong
    /// picture.
    /// </summary>
    public static Picture Draw(string name, int size)
    {
        var p = new Painter(size, size);
        // Pixels per grid unit: at size 48 this is 0.5, so a default 7-unit stroke is 3.5 pixels
        // thick. P and L apply it themselves, while lengths and radii handed straight to Rect,
        // Circle or Ring must be multiplied by it at the call.
        var s = size / 96f;
        var w = Color.White;
        Vector2 P(float x, float y) => new(x * s, y * s);
        void L(float x0, float y0, float x1, float y1, float t = 7) => p.Line(P(x0, y0), P(x1, y1), t * s, w);
        // Runs the drawing at once with the painter erasing, then switches back to painting. The
        // colour passed inside a cut does not show. Cuts must not be nested: the inner one would
        // turn erasing off, and the rest of the outer one would paint white.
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
            // Mirrors "next" about x 48: each x here and its partner there add up to 96, such as
            // 58 and 38, so a change to one chevron belongs in both.
            case "prev":
                L(58, 26, 36, 48); L(36, 48, 58, 70);
                break;
            case "car":
                p.Polygon(new[] { P(12, 58), P(16, 44), P(30, 40), P(38, 28), P(60, 28), P(70, 40), P(84, 44), P(86, 58) }, w);
                // The wheels reach y 71, 13 units below the body's flat bottom at 58, which is
                // what makes them readable in a single colour.
                p.Circle(P(30, 62), 9 * s, w); p.Circle(P(68, 62), 9 * s, w);
                break;
            case "paint":
                p.Circle(P(48, 38), 22 * s, w); p.Polygon(new[] { P(30, 50), P(66, 50), P(48, 82) }, w);
                break;
            case "wheel":
                p.Ring(P(48, 48), 30 * s, 9 * s, w); p.Circle(P(48, 48), 8 * s, w);
                // Five spokes, 72 degrees apart, run from the centre to 24 units out; the first
                // points right because its angle is 0.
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
                // Clears a narrow field at the left end, 6 units in from the plate's left, top and
                // bottom edges.
                Cut(() => p.Rect(16 * s, 36 * s, 10 * s, 24 * s, w, 2 * s));
                break;
            case "music":
                L(40, 70, 40, 22, 6); L(40, 22, 72, 16, 6); L(72, 16, 72, 62, 6);
                p.Circle(P(32, 70), 10 * s, w); p.Circle(P(64, 64), 10 * s, w);
                break;
            case "image":
                p.Rect(12 * s, 20 * s, 72 * s, 56 * s, w, 6 * s);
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
                // The rings are full circles; clearing everything left of x 54 leaves only the
                // waves on the right. The speaker spans x 16 to 48, inside the cleared strip, so
                // it has to be painted after this cut.
                Cut(() => p.Rect(0, 0, 54 * s, 96 * s, w));
                p.Polygon(new[] { P(16, 38), P(30, 38), P(48, 22), P(48, 74), P(30, 58), P(16, 58) }, w);
                break;
            case "day":
                p.Circle(P(48, 48), 16 * s, w);
                // Eight rays, 45 degrees apart, start 26 units from the centre. The disc ends at
                // 16, and the gap keeps the two apart.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.Tau / 8;
                    L(48 + MathF.Cos(a) * 26, 48 + MathF.Sin(a) * 26, 48 + MathF.Cos(a) * 38, 48 + MathF.Sin(a) * 38, 6);
                }
                break;
            case "night":
                p.Circle(P(48, 48), 30 * s, w);
                // The cutting disc sits up and to the right, its centre about 17.2 units from the
                // moon's. It reaches past the moon's edge on that side and leaves a crescent about
                // 21 units thick at the lower left.
                Cut(() => p.Circle(P(62, 38), 26 * s, w));
                break;
            case "jump":
                // Turned upside down about y 48, this gives "down": 78 becomes 18, 26 becomes 70
                // and 24 becomes 72.
                L(48, 78, 48, 26); L(28, 46, 48, 24); L(68, 46, 48, 24);
                break;
            case "down":
                L(48, 18, 48, 70); L(28, 50, 48, 72); L(68, 50, 48, 72);
                break;
            case "save":
                p.Rect(16 * s, 16 * s, 64 * s, 64 * s, w, 8 * s);
                // The shutter and the hub are both holes in the solid disk, so whatever lies
                // behind the icon shows through them.
                Cut(() =>
                {
                    p.Rect(28 * s, 16 * s, 40 * s, 22 * s, w, 3 * s);
                    p.Circle(P(48, 60), 10 * s, w);
                });
                break;
            case "pedal":
                p.Rect(28 * s, 12 * s, 40 * s, 72 * s, w, 10 * s);
                Cut(() =>
                {
                    // Cuts four grip slots, at y 26, 39, 52 and 65; the next would be at 78, past
                    // the limit of 66.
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
                // The hole has a radius of 15 and the lens painted back into it a radius of 9,
                // which leaves a clear ring 6 units wide. Painted before the cut, the lens would
                // be erased with the rest.
                Cut(() => p.Circle(P(48, 54), 15 * s, w));
                p.Circle(P(48, 54), 9 * s, w);
                break;
            case "drive":
                p.Ring(P(48, 48), 32 * s, 8 * s, w); L(18, 52, 78, 52, 8); L(48, 52, 48, 78, 8); p.Circle(P(48, 52), 8 * s, w);
                break;
            case "settings":
                p.Ring(P(48, 48), 20 * s, 10 * s, w);
                // Eight teeth at 45-degree steps, each a short thick stroke from 24 to 34 units
                // out.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    L(48 + MathF.Cos(a) * 24, 48 + MathF.Sin(a) * 24, 48 + MathF.Cos(a) * 34, 48 + MathF.Sin(a) * 34, 11);
                }
                break;
            case "metallic":
                p.Circle(P(40, 42), 20 * s, w); p.Polygon(new[] { P(24, 52), P(56, 52), P(40, 82) }, w);
                // Two plus signs of different sizes beside the drop serve as sparkles and tell
                // this icon from "paint", which has the drop alone.
                L(72, 14, 72, 34, 5); L(62, 24, 82, 24, 5); L(80, 44, 80, 54, 4); L(75, 49, 85, 49, 4);
                break;
            case "tyre":
                p.Ring(P(48, 48), 30 * s, 14 * s, w);
                // Notches the tread with twelve short radial strokes, 30 degrees apart and from 32
                // to 40 units out. L can be used inside a cut because it draws through the same
                // painter.
                Cut(() => { for (var k = 0; k < 12; k++) { var a = k * MathF.Tau / 12; L(48 + MathF.Cos(a) * 32, 48 + MathF.Sin(a) * 32, 48 + MathF.Cos(a) * 40, 48 + MathF.Sin(a) * 40, 6); } });
                break;
            case "bumper-paint":
                p.Rect(10 * s, 58 * s, 76 * s, 18 * s, w, 8 * s); p.Circle(P(48, 30), 12 * s, w); p.Polygon(new[] { P(38, 36), P(58, 36), P(48, 52) }, w);
                break;
            case "wing":
                p.Polygon(new[] { P(10, 30), P(86, 22), P(86, 34), P(10, 40) }, w); L(26, 40, 26, 70, 6); L(70, 32, 70, 70, 6); L(8, 74, 88, 74, 5);
                break;
            case "taillight":
                p.Rect(44 * s, 30 * s, 40 * s, 36 * s, w, 8 * s); L(12, 36, 34, 40, 5); L(10, 48, 34, 48, 5); L(12, 60, 34, 56, 5);
                break;
            case "foglight":
                p.Circle(P(30, 48), 16 * s, w);
                // Three beams at y 34, 48 and 62. Each is three strokes that share their end
                // points, up, down and up again by 4 units, so the wave has no breaks.
                for (var k = 0; k < 3; k++) { var y = 34 + k * 14; L(54, y, 64, y - 4, 4); L(64, y - 4, 74, y, 4); L(74, y, 86, y - 4, 4); }
                break;
            case "neon":
                p.Rect(12 * s, 30 * s, 72 * s, 16 * s, w, 6 * s);
                // Dots at x 18, 33, 48, 63 and 78, spaced evenly about the middle of the icon.
                for (var k = 0; k < 5; k++) p.Circle(P(18 + k * 15, 64), 4 * s, w);
                L(12, 78, 84, 78, 4);
                break;
            case "beacon":
                p.Rect(28 * s, 56 * s, 40 * s, 14 * s, w, 3 * s); p.Circle(P(48, 56), 16 * s, w); L(48, 14, 48, 28, 5); L(20, 24, 28, 34, 5); L(76, 24, 68, 34, 5); L(10, 46, 22, 48, 5); L(86, 46, 74, 48, 5);
                break;
            case "siren":
                p.Polygon(new[] { P(20, 66), P(28, 30), P(68, 30), P(76, 66) }, w); p.Rect(14 * s, 66 * s, 68 * s, 10 * s, w, 3 * s);
                Cut(() => p.Rect(42 * s, 38 * s, 12 * s, 20 * s, w, 3 * s));
                break;
            case "bumper-front":
                p.Rect(10 * s, 40 * s, 76 * s, 30 * s, w, 12 * s);
                Cut(() => { p.Rect(28 * s, 50 * s, 40 * s, 10 * s, w, 3 * s); });
                L(18, 30, 78, 30, 4);
                break;
            case "bumper-rear":
                p.Rect(10 * s, 40 * s, 76 * s, 30 * s, w, 12 * s);
                Cut(() => { p.Rect(16 * s, 48 * s, 12 * s, 8 * s, w, 2 * s); p.Rect(68 * s, 48 * s, 12 * s, 8 * s, w, 2 * s); p.Rect(36 * s, 54 * s, 24 * s, 10 * s, w, 2 * s); });
                break;
            case "lip":
                p.Rect(10 * s, 30 * s, 76 * s, 22 * s, w, 10 * s); p.Polygon(new[] { P(6, 62), P(90, 62), P(80, 72), P(16, 72) }, w);
                break;
            case "diffuser":
                p.Rect(10 * s, 26 * s, 76 * s, 14 * s, w, 4 * s);
                // Five fins, 14 units apart, start at the bar's lower edge; each foot lies 2 units
                // left of its top.
                for (var k = 0; k < 5; k++) L(20 + k * 14, 40, 18 + k * 14, 74, 5);
                break;
            case "grille":
                p.Rect(10 * s, 24 * s, 76 * s, 48 * s, w, 10 * s);
                // Four slots, at y 32, 42, 52 and 62. The last ends at 67, which leaves 5 units of
                // frame below it.
                Cut(() => { for (var y = 32; y < 66; y += 10) p.Rect(18 * s, y * s, 60 * s, 5 * s, w, 2 * s); });
                break;
            case "guard":
                L(16, 24, 16, 74, 7); L(80, 24, 80, 74, 7); L(16, 30, 80, 30, 7); L(16, 52, 80, 52, 6); L(30, 30, 30, 74, 5); L(66, 30, 66, 74, 5);
                break;
            case "step":
                p.Rect(6 * s, 54 * s, 84 * s, 12 * s, w, 5 * s); L(24, 34, 24, 54, 6); L(72, 34, 72, 54, 6); L(14, 34, 82, 34, 4);
                break;
            case "hood":
                p.Polygon(new[] { P(20, 26), P(76, 26), P(88, 70), P(8, 70) }, w);
                Cut(() => L(48, 32, 48, 64, 4));
                break;
            case "vent":
                p.Rect(14 * s, 24 * s, 68 * s, 48 * s, w, 10 * s);
                // Four slanted louvres, each rising 28 units while moving 10 to the right. The
                // last runs from x 66 to 76 and so stays inside the panel, which ends at 82.
                Cut(() => { for (var k = 0; k < 4; k++) L(24 + k * 14, 62, 34 + k * 14, 34, 5); });
                break;
            case "fender":
                for (var k = 0; k < 10; k++)
                {
                    // Angle of arc point i, with ten steps of 18 degrees covering half a circle.
                    // Chord k ends at A(k + 1), where the next one starts, so the arch is unbroken
                    // from (84, 64) over (48, 28) to (12, 64). The sine is subtracted because y
                    // grows downward.
                    float A(int i) => MathF.PI * i / 10;
                    L(48 + MathF.Cos(A(k)) * 36, 64 - MathF.Sin(A(k)) * 36, 48 + MathF.Cos(A(k + 1)) * 36, 64 - MathF.Sin(A(k + 1)) * 36, 8);
                }
                p.Circle(P(48, 66), 18 * s, w);
                break;
            case "mirror":
                p.Circle(P(58, 40), 22 * s, w); Cut(() => p.Circle(P(58, 40), 14 * s, w)); L(40, 54, 18, 76, 8);
                break;
            case "handle":
                p.Rect(10 * s, 22 * s, 76 * s, 52 * s, w, 10 * s);
                Cut(() => p.Rect(18 * s, 30 * s, 60 * s, 36 * s, w, 6 * s));
                // Painted after the cut so the grip stands free in the opening, 8 units clear of
                // the frame at either end.
                p.Rect(26 * s, 42 * s, 44 * s, 12 * s, w, 6 * s);
                break;
            case "glass":
                L(16, 72, 30, 26); L(30, 26, 70, 26); L(70, 26, 82, 72); L(82, 72, 16, 72);
                L(38, 62, 46, 38, 4);
                break;
            case "stripe":
                p.Polygon(new[] { P(10, 58), P(16, 44), P(34, 38), P(62, 38), P(80, 44), P(86, 58) }, w);
                Cut(() => { L(8, 50, 88, 50, 5); });
                L(8, 70, 88, 70, 5);
                break;
            case "sticker":
            {
                var star = new Vector2[10];
                // Ten corners, 36 degrees apart, alternate between radius 36 for the points and 15
                // for the notches. The start at -90 degrees puts the first point straight up at
                // (48, 14); the next corner is the notch at about (56.8, 37.9).
                for (var k = 0; k < 10; k++) { var a = -MathF.PI / 2 + k * MathF.PI / 5; var r = k % 2 == 0 ? 36 : 15; star[k] = P(48 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r); }
                p.Polygon(star, w);
                break;
            }
            case "badge":
                p.Polygon(new[] { P(48, 12), P(80, 24), P(76, 56), P(48, 84), P(20, 56), P(16, 24) }, w);
                Cut(() => p.Circle(P(48, 44), 10 * s, w));
                break;
            case "rack":
                p.Polygon(new[] { P(10, 72), P(16, 60), P(34, 56), P(62, 56), P(80, 60), P(86, 72) }, w);
                L(18, 40, 78, 40, 6); L(18, 28, 78, 28, 6); L(24, 28, 24, 56, 5); L(72, 28, 72, 56, 5);
                break;
            case "roof":
                p.Polygon(new[] { P(8, 64), P(26, 30), P(70, 30), P(88, 64) }, w);
                Cut(() => p.Polygon(new[] { P(22, 58), P(32, 38), P(64, 38), P(74, 58) }, w));
                p.Rect(30 * s, 20 * s, 36 * s, 8 * s, w, 4 * s);
                break;
            case "sunroof":
                p.Rect(10 * s, 20 * s, 76 * s, 56 * s, w, 10 * s);
                // Leaves a frame around the glass opening; the slanted gleam painted next lies
                // wholly within that opening and would be lost if it came first.
                Cut(() => p.Rect(24 * s, 32 * s, 48 * s, 32 * s, w, 6 * s));
                L(30, 58, 46, 38, 4);
                break;
            case "antenna":
                L(48, 28, 48, 82, 6); p.Circle(P(48, 24), 6 * s, w);
                p.Ring(P(48, 24), 18 * s, 4 * s, w);
                Cut(() => p.Rect(20 * s, 30 * s, 56 * s, 30 * s, w));
                break;
            case "board":
                p.Rect(12 * s, 16 * s, 72 * s, 42 * s, w, 6 * s); L(28, 58, 28, 82, 6); L(68, 58, 68, 82, 6);
                // The two text lines are cut out of the panel; the second is shorter, ending at x
                // 58 instead of 74.
                Cut(() => { L(22, 30, 74, 30, 4); L(22, 44, 58, 44, 4); });
                break;
            case "deflector":
                p.Polygon(new[] { P(8, 70), P(30, 34), P(88, 26), P(88, 40), P(40, 46), P(24, 70) }, w);
                break;
            case "trunk":
                p.Rect(12 * s, 40 * s, 72 * s, 38 * s, w, 6 * s); p.Polygon(new[] { P(12, 34), P(30, 16), P(84, 16), P(84, 34) }, w);
                Cut(() => p.Rect(40 * s, 52 * s, 16 * s, 8 * s, w, 2 * s));
                break;
            case "ornament":
                L(48, 8, 48, 40, 4); p.Polygon(new[] { P(48, 40), P(66, 62), P(48, 88), P(30, 62) }, w);
                break;
            case "offroad":
                p.Polygon(new[] { P(6, 78), P(34, 30), P(50, 52), P(64, 36), P(90, 78) }, w);
                // Cuts a small triangle at the left peak, with its tip on the peak itself at (34,
                // 30), so the summit reads as a separate cap.
                Cut(() => p.Polygon(new[] { P(28, 40), P(34, 30), P(40, 40) }, w));
                break;
            case "forklift":
                L(24, 14, 24, 78, 8); L(24, 78, 84, 78, 8); L(24, 58, 70, 58, 6); L(40, 14, 40, 58, 4);
                break;
            case "jet":
                p.Polygon(new[] { P(48, 8), P(66, 44), P(60, 80), P(36, 80), P(30, 44) }, w);
                Cut(() => p.Polygon(new[] { P(48, 36), P(56, 56), P(52, 72), P(44, 72), P(40, 56) }, w));
                break;
            case "exhaust":
                p.Rect(10 * s, 52 * s, 46 * s, 18 * s, w, 9 * s);
                p.Circle(P(66, 52), 8 * s, w); p.Circle(P(78, 38), 10 * s, w); p.Circle(P(66, 24), 7 * s, w);
                break;
            case "exhaust-sound":
                p.Rect(10 * s, 40 * s, 40 * s, 18 * s, w, 9 * s);
                p.Ring(P(50, 49), 18 * s, 5 * s, w); p.Ring(P(50, 49), 32 * s, 5 * s, w);
                // Clears everything left of x 56, the pipe included, to keep only the right-hand
                // part of the sound rings. The pipe has to be painted after this to be seen.
                Cut(() => p.Rect(0, 0, 56 * s, 96 * s, w));
                p.Rect(10 * s, 40 * s, 40 * s, 18 * s, w, 9 * s);
                break;
            case "subwoofer":
                p.Rect(14 * s, 10 * s, 68 * s, 76 * s, w, 8 * s);
                // Both speaker cones are holes in the solid cabinet: the large one only a ring, so
                // its middle stays white, the small one a full disc.
                Cut(() => { p.Ring(P(48, 56), 20 * s, 6 * s, w); p.Circle(P(48, 26), 7 * s, w); });
                break;
            case "speaker":
                p.Polygon(new[] { P(12, 38), P(30, 38), P(52, 18), P(52, 78), P(30, 58), P(12, 58) }, w);
                p.Ring(P(52, 48), 26 * s, 5 * s, w);
                // Trims the ring to the wave right of x 58. The speaker reaches x 52, so this
                // erases it too, and the polygon that follows puts it back.
                Cut(() => p.Rect(0, 0, 58 * s, 96 * s, w));
                p.Polygon(new[] { P(12, 38), P(30, 38), P(52, 18), P(52, 78), P(30, 58), P(12, 58) }, w);
                break;
            case "plate-frame":
                p.Rect(8 * s, 26 * s, 80 * s, 44 * s, w, 8 * s);
                Cut(() => p.Rect(16 * s, 34 * s, 64 * s, 28 * s, w, 4 * s));
                p.Rect(22 * s, 40 * s, 10 * s, 16 * s, w, 2 * s);
                break;
            case "shadow":
                p.Polygon(new[] { P(12, 50), P(18, 36), P(34, 32), P(42, 20), P(60, 20), P(70, 32), P(82, 36), P(86, 50) }, w);
                // Half alpha makes the shadow fainter than the car in whatever colour the icon is
                // tinted.
                p.Rect(8 * s, 62 * s, 80 * s, 14 * s, w.WithAlpha(0.5f), 7 * s);
                break;
            case "climb":
                // Two stacked chevrons; "descend" holds the same strokes mirrored about y 48,
                // where 30 becomes 66 and 74 becomes 22.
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
                    // The sign swings the angle to either side of straight up, which mirrors the
                    // arc about x 48 and leaves its heights alone: i = 0 gives 45 degrees and x
                    // 66.4 for "turn-left", 135 degrees and x 29.6 for "turn-right", both at y
                    // 33.6.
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
                    // The sweep runs from 27 to 153 degrees in ten chords of 12.6 degrees, centred
                    // on straight up, so both ends of the wiped arc lie at the same height.
                    float A(int i) => MathF.PI * (0.15f + i * 0.7f / 10);
                    L(48 + MathF.Cos(A(k)) * 36, 74 - MathF.Sin(A(k)) * 36, 48 + MathF.Cos(A(k + 1)) * 36, 74 - MathF.Sin(A(k + 1)) * 36, 5);
                }
                L(48, 76, 30, 36, 8); p.Circle(P(48, 76), 7 * s, w);
                break;
            case "fullscreen":
                // Four corner brackets of two strokes each. The strokes of a pair meet at the
                // corner point, such as (16, 16), and the sides between brackets stay open.
                L(16, 34, 16, 16); L(16, 16, 34, 16); L(62, 16, 80, 16); L(80, 16, 80, 34);
                L(80, 62, 80, 80); L(80, 80, 62, 80); L(34, 80, 16, 80); L(16, 80, 16, 62);
                break;
            case "view":
                // An eye: the camera's point of view.
                p.Polygon(new[] { P(10, 48), P(28, 30), P(48, 24), P(68, 30), P(86, 48), P(68, 66), P(48, 72), P(28, 66) }, w);
                // The white of the eye is cut to radius 16 and the pupil painted back at 9, so a
                // clear iris 7 units wide separates them.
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
                // Only the middle tower gets windows: five, at y 24, 36, 48, 60 and 72, the last
                // ending at 77, above the tower's foot at 82.
                Cut(() => { for (var y = 24; y < 74; y += 12) p.Rect(46 * s, y * s, 10 * s, 5 * s, w); });
                break;
            case "fuel":
                p.Rect(22 * s, 18 * s, 36 * s, 62 * s, w, 6 * s);
                Cut(() => p.Rect(28 * s, 26 * s, 24 * s, 16 * s, w, 3 * s));
                // The hose is three strokes joined end to end, leaving the pump's right edge at x
                // 58 and finishing in a short upturned nozzle.
                L(58, 40, 72, 48, 6); L(72, 48, 72, 70, 6); L(72, 70, 80, 64, 6);
                break;
            case "helicopter":
                L(14, 22, 82, 22, 6); L(48, 22, 48, 34, 6);
                p.Circle(P(40, 52), 18 * s, w); L(54, 50, 86, 44, 7); L(86, 36, 86, 52, 5);
                L(26, 78, 58, 78, 5); L(34, 68, 32, 78, 4); L(48, 68, 50, 78, 4);
                break;
            case "ball":
                // A ball in flight: the ball, and the arc it was thrown along.
                p.Ring(P(60, 34), 18 * s, 6 * s, w);
                L(42, 34, 78, 34, 4); L(60, 16, 60, 52, 4);
                L(14, 82, 24, 62, 6); L(24, 62, 36, 50, 6);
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
                // Drawn for each name without a case: a handle with a ring at its upper right, so
                // an unknown name still gives a visible picture.
                L(26, 70, 58, 38, 9); p.Ring(P(64, 32), 14 * s, 7 * s, w);
                break;
        }
        return p.Picture;
    }
}
