namespace Voidmere.Platform.UI;

// The icons of devices a ship puts into the world or uses on itself: turrets, mines, salvos and jumps.
public sealed partial class SpriteLibrary
{
    private static void PaintDeviceIcon(ShapePainter p, int index)
    {
        switch (index)
        {
            case IconNames.Tripod:
                // A turret head on three legs.
                p.Circle(0.5f, 0.36f, 0.16f);
                p.Line(0.5f, 0.36f, 0.84f, 0.2f, 0.1f);
                p.Line(0.5f, 0.48f, 0.22f, 0.86f, T);
                p.Line(0.5f, 0.48f, 0.5f, 0.88f, T);
                p.Line(0.5f, 0.48f, 0.78f, 0.86f, T);
                break;
            case IconNames.Rockets:
                // Two rockets side by side.
                Rocket(p, 0.36f, 0.86f, 0.12f);
                Rocket(p, 0.64f, 0.72f, 0.22f);
                break;
            case IconNames.Rail:
                // Twin rails with a slug between them.
                p.Line(0.22f, 0.86f, 0.62f, 0.14f, T);
                p.Line(0.42f, 0.9f, 0.82f, 0.18f, T);
                p.Circle(0.52f, 0.52f, 0.09f);
                break;
            case IconNames.Lightning:
                p.Polygon(0.58f, 0.08f, 0.24f, 0.54f, 0.46f, 0.54f, 0.36f, 0.92f, 0.76f, 0.42f, 0.54f, 0.42f);
                break;
            case IconNames.Dart:
                // A finned dart heading up and right.
                p.Polygon(0.86f, 0.14f, 0.62f, 0.6f, 0.5f, 0.5f, 0.4f, 0.38f);
                p.Line(0.56f, 0.44f, 0.2f, 0.8f, T);
                p.Polygon(0.3f, 0.62f, 0.14f, 0.62f, 0.2f, 0.8f, 0.38f, 0.86f, 0.38f, 0.7f);
                break;
            case IconNames.Mine:
                // A sphere with spikes.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    p.Line(0.5f, 0.5f, 0.5f + MathF.Sin(a) * 0.4f, 0.5f - MathF.Cos(a) * 0.4f, T);
                }
                p.Circle(0.5f, 0.5f, 0.24f);
                p.Erase = true;
                p.Circle(0.44f, 0.44f, 0.06f);
                p.Erase = false;
                break;
            case IconNames.Atom:
                p.Circle(0.5f, 0.5f, 0.08f);
                p.Ring(0.5f, 0.5f, 0.36f, 0.07f);
                p.Ring(0.5f, 0.5f, 0.2f, 0.07f);
                p.Circle(0.86f, 0.5f, 0.06f);
                p.Circle(0.32f, 0.18f, 0.06f);
                break;
            case IconNames.Strike:
                // A missile coming down on a target.
                p.Ring(0.5f, 0.78f, 0.14f, T);
                p.Polygon(0.5f, 0.62f, 0.38f, 0.42f, 0.44f, 0.42f, 0.44f, 0.1f, 0.56f, 0.1f, 0.56f, 0.42f, 0.62f, 0.42f);
                break;
            case IconNames.Teleport:
                // A ring with a figure leaving it upwards.
                p.Ring(0.5f, 0.76f, 0.3f, 0.08f);
                p.Polygon(0.5f, 0.08f, 0.7f, 0.34f, 0.58f, 0.34f, 0.58f, 0.62f, 0.42f, 0.62f, 0.42f, 0.34f, 0.3f, 0.34f);
                break;
            case IconNames.Ghost:
                // A ship's outline with its echo behind it.
                p.PolygonOutline(0.07f, 0.72f, 0.12f, 0.9f, 0.78f, 0.72f, 0.64f, 0.54f, 0.78f);
                p.Polygon(0.42f, 0.22f, 0.58f, 0.8f, 0.42f, 0.68f, 0.26f, 0.8f);
                p.Line(0.1f, 0.5f, 0.22f, 0.5f, 0.06f);
                p.Line(0.12f, 0.66f, 0.24f, 0.66f, 0.06f);
                break;
            case IconNames.Salvo:
                // Three rockets in a fan.
                Rocket(p, 0.24f, 0.84f, 0.3f);
                Rocket(p, 0.5f, 0.78f, 0.18f);
                Rocket(p, 0.76f, 0.84f, 0.3f);
                break;
            case IconNames.Shields:
                // A small shield with a laser through a shot.
                p.Polygon(0.34f, 0.4f, 0.56f, 0.48f, 0.54f, 0.72f, 0.34f, 0.9f, 0.14f, 0.72f, 0.12f, 0.48f);
                p.Line(0.4f, 0.4f, 0.78f, 0.16f, 0.06f);
                p.Circle(0.8f, 0.14f, 0.08f);
                break;
        }
    }

    // A rocket standing on its base at (x, baseY) reaching up to topY.
    private static void Rocket(ShapePainter p, float x, float baseY, float topY)
    {
        p.Polygon(x, topY, x + 0.07f, topY + 0.12f, x + 0.07f, baseY - 0.08f, x - 0.07f, baseY - 0.08f, x - 0.07f, topY + 0.12f);
        p.Polygon(x - 0.07f, baseY - 0.2f, x - 0.14f, baseY, x - 0.07f, baseY - 0.06f);
        p.Polygon(x + 0.07f, baseY - 0.2f, x + 0.14f, baseY, x + 0.07f, baseY - 0.06f);
    }
}
