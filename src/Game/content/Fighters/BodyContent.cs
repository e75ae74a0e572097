using QuillHaven.Host.Physics;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// The body's shared resources: the ragdoll template "JointedStickman", the physics material "Stickman", and the
/// pictures and flying copies of what the fighters wear.
/// </summary>
public sealed class BodyContent : IContentModule
{
    public void Register(GameHost host)
    {
        // a dead body grips the ground and barely bounces
        host.Resources.Register("Stickman", () => new PhysicsMaterial2D("Stickman", friction: 0.7f, bounciness: 0.05f));
        host.Resources.RegisterTemplate("JointedStickman", () =>
        {
            var go = GameObject.CreateUI("JointedStickman");
            ((RectTransform)go.transform).sizeDelta = new Vector2(60f, 140f);
            StickmanSkeleton.Build(go.transform, physical: true);
            return go;
        });
        FighterWear.Register(host);
    }
}
