/*
 * Builds the plain arrow from code: a shaft, a tip, fletching and a trail as child objects, with
 * body, box and ArrowController on the root. Register hands the host the Arrow method as the build
 * function for the name "Arrow". The root's pivot is the nose, so everything else lies at negative
 * x, and the collider offset and child anchors depend on that.
 */
using QuillHaven.Core;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Projectiles;

/// <summary>The projectile templates. The arrow: a 56-unit shaft whose pivot is its nose, so it sticks tip first.</summary>
public sealed class ProjectileContent : IContentModule
{
    public const string ArrowName = "Arrow";
    public const float ArrowLength = 56f;
    public const float ArrowThickness = 6f;

    public void Register(GameHost host) => host.Resources.RegisterTemplate(ArrowName, Arrow);

    public static GameObject Arrow()
    {
        var go = GameObject.CreateUI(ArrowName);
        var rt = (RectTransform)go.transform;
        // The middle of the right edge: the object's position is the tip, and the rectangle runs
        // from x = -56 to 0.
        rt.pivot = new Vector2(1f, 0.5f);
        rt.sizeDelta = new Vector2(ArrowLength, ArrowThickness);

        var shaft = GameObject.CreateUI("Shaft", go.transform);
        var srt = (RectTransform)shaft.transform;
        srt.anchorMin = new Vector2(0f, 0.5f);
        srt.anchorMax = new Vector2(1f, 0.5f);
        srt.pivot = new Vector2(0.5f, 0.5f);
        // The anchors stretch across the parent, so -8 means 56 - 8 = 48 units long. Shifted by
        // -4, the shaft runs from -56 to -8 and ends under the tip, which covers -10 to 0.
        srt.sizeDelta = new Vector2(-8f, 2.4f);
        srt.anchoredPosition = new Vector2(-4f, 0f);
        Paint(shaft, ImageShape.Rectangle, new Color(0.45f, 0.3f, 0.16f, 1f));

        var tip = GameObject.CreateUI("Tip", go.transform);
        var trt = (RectTransform)tip.transform;
        trt.anchorMin = trt.anchorMax = new Vector2(1f, 0.5f);
        trt.pivot = new Vector2(1f, 0.5f);
        trt.sizeDelta = new Vector2(10f, 6f);
        var tipImage = Paint(tip, ImageShape.Polygon, new Color(0.55f, 0.58f, 0.62f, 1f));
        // Points are fractions of the child's own rectangle: a triangle with its apex at the
        // middle of the right edge.
        tipImage.polygon = new[] { new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f) };

        var fletch = GameObject.CreateUI("Fletch", go.transform);
        var frt = (RectTransform)fletch.transform;
        frt.anchorMin = frt.anchorMax = new Vector2(0f, 0.5f);
        frt.pivot = new Vector2(0f, 0.5f);
        frt.sizeDelta = new Vector2(11f, 6f);
        var fletchImage = Paint(fletch, ImageShape.Polygon, new Color(0.85f, 0.2f, 0.15f, 1f));
        // The second point cuts a notch 0.35 of the width, about 3.9 units, into the back edge.
        fletchImage.polygon = new[] { new Vector2(0f, 0f), new Vector2(0.35f, 0.5f), new Vector2(0f, 1f), new Vector2(1f, 0.6f), new Vector2(1f, 0.4f) };

        var trail = GameObject.CreateUI("Trail", go.transform);
        var trailRt = (RectTransform)trail.transform;
        trailRt.anchorMin = trailRt.anchorMax = new Vector2(0.5f, 0.5f);
        trailRt.sizeDelta = Vector2.Zero;
        var tr = trail.AddComponent<TrailRenderer>();
        tr.time = 0.22f;
        tr.startWidth = 3f;
        tr.endWidth = 0f;
        tr.startColor = new Color(1f, 1f, 1f, 0.45f);
        tr.endColor = new Color(1f, 1f, 1f, 0f);

        var body = go.AddComponent<Rigidbody2D>();
        body.mass = 0.08f;
        body.drag = 0f;
        body.angularDrag = 6f;
        body.gravityScale = 1f;
        var box = go.AddComponent<BoxCollider2D>();
        // Thinner than the 6-unit rectangle. The offset of -28 puts the box's centre on the
        // rectangle's centre; without it, half the box would stick out ahead of the nose.
        box.size = new Vector2(ArrowLength, 3f);
        box.offset = new Vector2(-ArrowLength * 0.5f, 0f);

        var arrow = go.AddComponent<ArrowController>();
        arrow.damage = 60f;
        arrow.piercing = 0.28f;
        arrow.maxVelocity = 600f;
        arrow.sharpness = 1f;
        arrow.destroyDelay = 6f;
        arrow.torqueScale = 150f;
        // The controller gets the trail as an object of its own, so it can handle it apart from
        // the arrow.
        arrow.Efx = trail;
        return go;
    }

    /// <summary>
    /// Returns the image so that callers drawing a polygon can set its points afterwards.
    /// </summary>
    private static Image Paint(GameObject go, ImageShape shape, Color color)
    {
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }
}
