namespace QuillHaven.Effects;

/// <summary>
/// A travelling shot that always finishes: when its destination goes mid-flight, the shot flies on to the last
/// place the destination was and bursts there.
/// </summary>
public sealed class BulletFlashController : TravellingShot
{
    protected override bool KeepFlying() => true;
}
