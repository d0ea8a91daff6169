/*
 * Adds head and tail lamps to one mesh builder, coloured by tint, taking their places from the
 * BodyShape's width and height at the car's two ends so that they follow each body's proportions.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>The lamps of a body: head lamps on the nose in the body's style, tail lamps across the tail.</summary>
internal static class BodyLamps
{
    public static void Build(BodyShape s, MeshBuilder b)
    {
        var d = s.Design;
        float hl = s.HalfLength;
        // 0.93 is the flank's share of the half-width at the shoulder, so lamps are inset from the
        // shoulder's edge.
        float nose = s.HalfWidth(hl) * 0.93f, top = s.Crown(hl), bottom = s.Sill(hl);
        float face = top - bottom;
        b.Tint(CarBodies.HeadLamp);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            switch (d.Character.Lamps)
            {
                case LampStyle.Round:
                    // Centres 0.17 m apart with a 0.065 m radius leave a 0.04 m gap; the flat
                    // discs stand 6 mm proud of the nose face.
                    foreach (float inset in (ReadOnlySpan<float>)[0.17f, 0.34f])
                        b.Disc(new Vector3(side * (nose - inset), top - 0.1f, hl + 0.006f), 0.065f, 10, Vector3.UnitZ);
                    break;
                case LampStyle.Square:
                    // The height shrinks on a shallow nose: a 0.2 m face gives 0.09 m, not 0.14 m.
                    b.Box(new Vector3(side * (nose - 0.2f), top - 0.1f, hl), new Vector3(0.24f, MathF.Min(0.14f, face * 0.45f), 0.03f));
                    break;
                case LampStyle.Slit:
                    b.Box(new Vector3(side * (nose - 0.24f), top - 0.035f, hl), new Vector3(0.36f, 0.04f, 0.03f));
                    break;
                default:
                    b.Box(new Vector3(side * (nose - 0.25f), top - 0.065f, hl), new Vector3(0.38f, MathF.Min(0.08f, face * 0.4f), 0.03f));
                    break;
            }
        }
        b.Tint(CarBodies.TailLamp);
        float tail = s.HalfWidth(-hl) * 0.93f, tailTop = s.Crown(-hl);
        if (CarBodies.TwinTailLamps(d))
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(new Vector3(side * (tail - 0.22f), tailTop - 0.1f, -hl), new Vector3(0.32f, 0.11f, 0.03f));
        else
            b.Box(new Vector3(0, tailTop - 0.07f, -hl), new Vector3(tail * 2f - 0.2f, 0.06f, 0.03f));
        // The tint carries over to later shapes, so it goes back to white.
        b.Tint(Color.white);
    }
}
