namespace QuillHaven.Effects;

/// <summary>The cowboy's gunshot: a travelling shot that is gone as soon as its destination or its impact is.</summary>
public sealed class AnimateShotController : TravellingShot
{
    protected override bool KeepFlying()
    {
        if (Destination != null && ImpactParticle != null) return true;
        RemoveNow();
        return false;
    }
}
