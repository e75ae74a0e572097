using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// Makes a camera show exactly one rectangle, in that rectangle's place on screen (a preview window in
/// a panel); follows it when it has moved more than a unit.
/// </summary>
public sealed class CameraFitRectTransform : Behaviour
{
    public RectTransform? RectTransform_;
    public Camera? Camera_;
    public Vector3 LastPosition;

    protected override void Start() => UpdateRect();

    protected override void Update()
    {
        if (Vector3.Distance(transform.position, LastPosition) > 1f) UpdateRect();
    }

    public void UpdateRect()
    {
        LastPosition = transform.position;
        var main = Camera.main;
        if (RectTransform_ == null || Camera_ == null || main == null) return;
        var world = RectTransform_.WorldRect();
        var s = world.size;
        float depth = RectTransform_.position.Z - main.transform.position.Z;
        var far = main.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, depth));
        var near = main.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
        var e = new Vector2(far.X - near.X, far.Y - near.Y);
        if (!(e.X > 0f) || !(e.Y > 0f)) return;
        var m = new Vector2(world.xMin, world.yMin);
        Camera_.rect = new Rect((e.X * 0.5f + m.X) / e.X, (e.Y * 0.5f + m.Y) / e.Y, s.X / e.X, s.Y / e.Y);
        Camera_.orthographicSize = s.Y * 0.5f;
        var centre = world.center;
        Camera_.transform.position = new Vector3(centre.X, centre.Y, Camera_.transform.position.Z);
    }
}
